namespace Game;

/// <summary>Groups the fun-facts branch; it shows nothing of its own.</summary>
public class SectionFunFacts : Base
{
}
