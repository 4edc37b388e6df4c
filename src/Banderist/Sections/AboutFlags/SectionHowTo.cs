namespace Game;

/// <summary>Groups the how-to branch; it shows nothing of its own.</summary>
public class SectionHowTo : Base
{
}
