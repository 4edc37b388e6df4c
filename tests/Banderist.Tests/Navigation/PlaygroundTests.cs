/*
 * Drives the static Playground through section changes and checks which sections are active, in
 * what order they were shown and what the history holds. Each test builds a section tree in the
 * StartGame callback, starts at an address and then calls SelectSection or SectionActivate.
 * Selecting an address also shows the sections above it, while only the selected address enters
 * the history. The last tests cover the addresses themselves: their text and their equality.
 */
using Game;
using static Game.Address.Keyword;

namespace Banderist.Tests.Navigation;

/// <summary>
/// The Playground's sections and history are static, so the class joins the collection whose tests
/// do not run side by side.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class PlaygroundTests : GameFixture
{
    [Fact]
    public void Moves_through_the_flag_maker_and_back_as_a_child_would()
    {
        // The sections exist only once the StartGame callback has run, so they start as null and
        // are captured from inside it.
        GameFixture.ShowCounter? hub = null, maker = null, artboard = null, areas = null;
        StartGame(root => (hub, maker, artboard, areas, _) = MakerScene(root), new Address(FlagMaker, Artboard));

        Assert.Equal(["FlagMaker", "FlagMaker - Artboard"], Shown);
        // The parent was shown too, yet only the address asked for is recorded.
        Assert.Equal([artboard!.address], Playground.History);
        Assert.False(hub!.Active);
        Assert.False(areas!.Active);

        Playground.SelectSection(new Address(FlagMaker, Areas));
        Assert.True(maker!.Active && areas.Active && !artboard.Active);
        Assert.Equal([artboard.address, areas.address], Playground.History);

        // Emptied so that the next check sees just what Back shows: the parent first, then the
        // artboard.
        Shown.Clear();
        Playground.SelectSection(new Address(Back));
        Assert.Equal(["FlagMaker", "FlagMaker - Artboard"], Shown);
        Assert.True(artboard.Active && !areas.Active);
        // Back removes the entry it leaves, so the artboard is the newest again and a second Back
        // would not return to the areas.
        Assert.Equal([artboard.address], Playground.History);

        Playground.SelectSection(new Address(FlagMaker, Areas));
        Playground.SelectSection(new Address(FlagMaker, Artboard));
        // Selecting an address already in the history cuts back to it instead of adding it again:
        // artboard, areas becomes artboard.
        Assert.Equal([artboard.address], Playground.History);
        // The history holds the section's own address object, not the equal one created for the
        // call.
        Assert.Same(artboard.address, Playground.History[0]);
    }

    [Fact]
    public void A_top_level_address_leaves_its_sub_sections_inactive()
    {
        GameFixture.ShowCounter? maker = null, artboard = null, palette = null;
        StartGame(root => (_, maker, artboard, _, palette) = MakerScene(root), new Address(FlagMaker));

        Assert.True(maker!.Active);
        // Selecting a parent does not pick a child for it; sub-sections stay hidden until their
        // own address is selected.
        Assert.False(artboard!.Active || palette!.Active);
        Assert.Equal(["FlagMaker"], Shown);
        Assert.Same(maker.address, Playground.History.Single());
    }

    [Fact]
    public void Three_levels_show_three_sections_in_registration_order()
    {
        StartGame(root =>
        {
            var about = Section(root, AboutFlags);
            var world = Section(about.Owner, AboutFlags, WorldFlags);
            Section(world.Owner, AboutFlags, WorldFlags, Overview);
            Section(world.Owner, AboutFlags, WorldFlags, Viewer);
            Section(about.Owner, AboutFlags, FunFacts);
        }, new Address(AboutFlags, WorldFlags, Viewer));

        // Five sections are registered, but only those whose levels begin the selected address are
        // shown, outermost first. Overview and FunFacts part from it at their last level.
        Assert.Equal(["AboutFlags", "AboutFlags - WorldFlags", "AboutFlags - WorldFlags - Viewer"], Shown);
        Assert.Equal(3, Playground.Sections.Count(s => s.Owner.ActiveSelf));
    }

    [Fact]
    public void A_section_inactive_at_creation_is_never_registered_nor_shown()
    {
        GameFixture.ShowCounter? hidden = null;
        StartGame(root =>
        {
            Section(root, Address.Keyword.Directory);
            hidden = Section(root, YourFlags);
            // Switched off while the scene is still being built, so the section is already
            // inactive when the game starts.
            hidden.Owner.SetActive(false);
        }, new Address(Address.Keyword.Directory));

        Playground.SelectSection(new Address(YourFlags));

        Assert.DoesNotContain(hidden, Playground.Sections);
        Assert.Equal(0, hidden!.Shows);
        Assert.False(hidden.Active);
    }

    [Fact]
    public void Reselecting_the_shown_address_shows_it_again_and_keeps_the_history()
    {
        GameFixture.ShowCounter? artboard = null;
        StartGame(root => (_, _, artboard, _, _) = MakerScene(root), new Address(FlagMaker, Artboard));
        // Copied, because History is live and would otherwise be compared with itself.
        var before = Playground.History.ToList();

        Playground.SelectSection(new Address(FlagMaker, Artboard));

        // One show comes from the start and one from selecting the same address again.
        Assert.Equal(2, artboard!.Shows);
        Assert.Equal(before, Playground.History);
    }

    [Fact]
    public void An_unknown_address_hides_everything_and_leaves_the_history()
    {
        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory));

        // MakerScene has no section under AboutFlags, so nothing matches. The hub is hidden all
        // the same, and the history keeps its single entry.
        Playground.SelectSection(new Address(AboutFlags, HowTo));

        Assert.All(Playground.Sections, s => Assert.False(s.Owner.ActiveSelf));
        Assert.Single(Playground.History);
    }

    [Fact]
    public void Back_with_nothing_to_return_to_and_an_empty_address_change_nothing()
    {
        GameFixture.ShowCounter? hub = null;
        StartGame(root => (hub, _, _, _, _) = MakerScene(root), new Address(Address.Keyword.Directory));

        Playground.SelectSection(new Address(Back));
        Playground.SelectSection(new Address());

        Assert.True(hub!.Active);
        Assert.Same(hub.address, Playground.History.Single());
        // Neither call is dropped silently: two lines beginning with the method's name are
        // expected for the two calls.
        Assert.Equal(2, Lines.Count(l => l.Text.StartsWith("SelectSection")));
    }

    [Fact]
    public void A_section_switches_to_a_sibling_under_its_own_top_section()
    {
        GameFixture.ShowCounter? artboard = null, palette = null;
        StartGame(root => (_, _, artboard, _, palette) = MakerScene(root), new Address(FlagMaker, Artboard));

        // Only the last level is given; the top level is taken from the section's own address, so
        // this selects FlagMaker, Palette.
        artboard!.SectionActivate(Palette);

        Assert.True(palette!.Active);
        Assert.False(artboard.Active);
        Assert.Same(palette.address, Playground.History[^1]);
    }

    [Fact]
    public void A_second_playground_destroys_itself()
    {
        var host = StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory));
        var first = Playground.I;

        var second = host.World.CreateRoot("Second");
        // No step follows, so the newcomer has to give way while it is being added. The first
        // instance and its five registered sections must survive that.
        second.AddComponent<Playground>();

        Assert.Same(first, Playground.I);
        Assert.True(second.IsDestroyed);
        Assert.Equal(5, Playground.Sections.Count);
    }

    [Theory]
    [InlineData(new Address.Keyword[0], "")]
    [InlineData(new[] { FlagMaker }, "FlagMaker")]
    [InlineData(new[] { AboutFlags, WorldFlags, Viewer }, "AboutFlags - WorldFlags - Viewer")]
    public void Addresses_name_their_levels(Address.Keyword[] levels, string text) =>
        Assert.Equal(text, new Address(levels).ToString());

    [Fact]
    public void Addresses_are_equal_by_their_levels_only()
    {
        Assert.True(Address.Equals(new Address(FlagMaker, Areas), new Address(FlagMaker, Areas)));
        Assert.False(Address.Equals(new Address(FlagMaker, Areas), new Address(FlagMaker)));
        Assert.False(Address.Equals(new Address(FlagMaker, Areas), new Address(FlagMaker, Palette)));
        // Only the two-argument form compares levels. The instance method still goes by identity,
        // so two separate objects with the same level are unequal, and code that compares
        // addresses has to call the static form.
        Assert.False(new Address(FlagMaker).Equals(new Address(FlagMaker)));
    }
}
