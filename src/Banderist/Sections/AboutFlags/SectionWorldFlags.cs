namespace Game;

/// <summary>Groups the world-flags branch; it shows nothing of its own.</summary>
public class SectionWorldFlags : Base
{
}
