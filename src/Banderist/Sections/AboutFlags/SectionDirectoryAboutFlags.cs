namespace Game;

/// <summary>Groups the catalogue's menu; it shows nothing of its own.</summary>
public class SectionDirectoryAboutFlags : Base
{
}
