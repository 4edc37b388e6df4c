using Velmora.Engine.Logging;
using Velmora.Engine.UI;
using static Game.Address;

namespace Game;

/// <summary>
/// What the overviews, viewers and slides of the catalogue share: the catalogue root above them, their labelled
/// page buttons and their branch.
/// </summary>
public abstract class CatalogueSection : Base
{
    public Dictionary<ButtonHandler.Label, Button> button = new();
    public SectionAboutFlags? sectionAboutFlags;

    /// <summary>The level before the last one of the section's address: its branch.</summary>
    public Keyword Keyword => BranchOf(address);

    protected override void OnCreate()
    {
        sectionAboutFlags = RootOf(this);
        button = ButtonHandler.Lookup(Owner);
    }

    /// <summary>Shows or hides the Previous and Next buttons.</summary>
    protected void ShowPageButtons(bool shown) => ShowPageButtons(button, shown);

    /// <summary>The level before the last one of <paramref name="address"/>: the branch of a catalogue section.</summary>
    public static Keyword BranchOf(Address address) => address.level.Count >= 2 ? address.level[^2] : Keyword.Back;

    /// <summary>The catalogue root above <paramref name="section"/>; none, with an error, when it has none.</summary>
    public static SectionAboutFlags? RootOf(Base section)
    {
        var root = section.Owner.GetComponentInParents<SectionAboutFlags>();
        if (root is null)
            EngineLog.Error($"{section.Owner.Path}: no about-flags catalogue above this section; it stays empty.");
        return root;
    }

    /// <summary>Shows or hides the Previous and Next buttons among <paramref name="button"/>.</summary>
    public static void ShowPageButtons(Dictionary<ButtonHandler.Label, Button> button, bool shown)
    {
        foreach (var label in new[] { ButtonHandler.Label.Previous, ButtonHandler.Label.Next })
            if (button.TryGetValue(label, out var target))
                target.Owner.SetActive(shown);
    }

    /// <summary>The authored list of a branch's slides, for warnings.</summary>
    protected static string SlideListName(Keyword branch) => branch == Keyword.HowTo ? "slidesHowTo" : "slidesFunFacts";

    /// <summary>The page of an overview that holds item <paramref name="index"/>; 0 for a grid without cells.</summary>
    protected static int PageOf(int index, int gridCount) => gridCount > 0 ? index / gridCount : 0;
}
