using System.Globalization;
using Banderist.Tests.Content;
using Game;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

/// <summary>
/// The backgrounds' decoration (clouds, stars, bubbles, bunting) never lies on, or hugs, anything a child taps or
/// reads, on every screen of the real content.
/// </summary>
public class DecorationTests : GameSceneFixture
{
    /// <summary>Clear sky kept between a decoration and a button or a text, so that nothing hugs a button.</summary>
    private const float Clearance = 24f;

    private static readonly AuthoredContent Authored = new();

    [Fact]
    public void No_decoration_touches_a_button_a_flag_or_a_text_on_any_screen_of_the_game_or_the_home_screen()
    {
        var faults = new List<string>();
        var decorated = new HashSet<string>();

        // Enough flags for two pages of Your flags, so that its page buttons show too.
        StartScene(CoverTests.SevenFlags);
        foreach (var section in Playground.Sections.ToList())
        {
            Playground.SelectSection(section.address);
            Game.Step();
            Check(Game.World, section.address.ToString(), faults, decorated);
            // Every slide of a branch, since each stands its own flags.
            if (section is SectionSlide slide)
                for (var i = 1; i < slide.slides.Count; i++)
                {
                    slide.UI_BTN_Pagination(1);
                    slide.Show();
                    Game.Step();
                    Check(Game.World, $"{section.address} slide {i}", faults, decorated);
                }
        }

        var home = new HeadlessHost(new Platform(PlatformKind.Web)).Start(("Home", w => HomeScene.Build(w, Library)));
        home.Step();
        Check(home.World, "Home", faults, decorated);

        Assert.Contains("ui/backgrounds/home", decorated);
        Assert.Contains("ui/backgrounds/flag-maker", decorated);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(World world, string screen, List<string> faults, HashSet<string> decorated)
    {
        var shown = world.Roots.Where(r => r.ActiveInHierarchy).ToList();
        // Of the backgrounds of one canvas, the last drawn covers the others.
        var backgrounds = shown.Select(r => r.GetComponentsInDescendants<Image>().LastOrDefault(i => i.Owner.Name == "Background" && i.Sprite is not null))
            .OfType<Image>().Select(i => i.Sprite!.Name).Distinct();
        var targets = shown.SelectMany(Targets).ToList();
        foreach (var background in backgrounds)
            foreach (var box in Decorations(background))
            {
                decorated.Add(background);
                foreach (var (name, rect) in targets)
                    if (Near(box, rect))
                        faults.Add($"{screen}: a decoration of {background} at {box} is on {name} at {rect}");
            }
    }

    /// <summary>What a child taps or reads: buttons, flags and their parts, labels with text, and the parents' mark.</summary>
    private static IEnumerable<(string Name, Rect Rect)> Targets(SceneObject root)
    {
        var owners = root.GetComponentsInDescendants<Button>().Select(c => c.Owner)
            .Concat(root.GetComponentsInDescendants<PointerClickTrigger>().Select(c => c.Owner))
            .Concat(root.GetComponentsInDescendants<HoldToOpen>().Select(c => c.Owner))
            .Concat(root.GetComponentsInDescendants<TextLabel>().Where(l => l.Text.Trim().Length > 0).Select(c => c.Owner));
        foreach (var owner in owners.Distinct())
            if (owner.GetComponent<RectTransform>() is { } rect)
                yield return (owner.Path, rect.WorldRect.Normalized());
    }

    /// <summary>The decoration boxes a background's picture declares, in design units (y up).</summary>
    private static IEnumerable<Rect> Decorations(string sprite)
    {
        var svg = Authored.Sprite(sprite);
        if (svg is null)
            yield break;
        var height = float.Parse(svg.Attribute("viewBox")!.Value.Split(' ')[3], CultureInfo.InvariantCulture);
        foreach (var element in svg.Descendants().Where(e => (string?)e.Attribute("class") == "decoration"))
        {
            var v = element.Attribute("data-box")!.Value.Split(' ').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            yield return new Rect(v[0], height - v[1] - v[3], v[2], v[3]);
        }
    }

    private static bool Near(Rect a, Rect b) =>
        a.X < b.XMax + Clearance && b.X < a.XMax + Clearance && a.Y < b.YMax + Clearance && b.Y < a.YMax + Clearance;
}
