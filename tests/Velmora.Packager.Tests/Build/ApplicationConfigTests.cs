/*
 * Checks how an ApplicationConfig fills the placeholders of a configuration template from its
 * sections and from the paths in an ApplicationPackage. The tests start from AllOn, which sets the
 * sections to recognisable values, or from AllOff, which turns the switches off but leaves the
 * values behind them in place. ParseConfigSections is the usual way in. Get_Number and
 * Get__Cms_Locations are also called directly for their edge cases. Some tests capture the
 * process-wide log to check what is reported after filling.
 */
using Velmora.Build;
using Velmora.Engine.Logging;
using static Velmora.Build.ApplicationPackage;

namespace Velmora.Packager.Tests.Build;

public class ApplicationConfigTests
{
    /// <summary>
    /// Fixed hosts keep the expected page addresses independent of the current build settings.
    /// SiteHost appears in the show and games addresses, ArtSiteHost in the art address.
    /// </summary>
    private static readonly BuildSettings Hosts = new() { SiteHost = "main.test", ArtSiteHost = "art.test" };

    /// <summary>
    /// Holds a path for each build and image kind the filler insists on. It returns a new object on
    /// each call, so a test can remove an entry without affecting another.
    /// </summary>
    private static ApplicationPackage FullPackage() => new()
    {
        buildPath =
        {
            [ApplicationBuild.Data] = "g.data",
            [ApplicationBuild.Framework] = "g.framework.js",
            [ApplicationBuild.Wasm] = "g.wasm",
            [ApplicationBuild.Loader] = "g.loader.js",
        },
        imagePath =
        {
            [ApplicationImage.Poster] = "Images/poster.png",
            [ApplicationImage.Thumbnail] = "Images/thumb.png",
            [ApplicationImage.Icon] = "Images/icon-big.png",
        },
    };

    /// <summary>Every field set to a value that differs from its default and from every other field.</summary>
    private static ApplicationConfig AllOn()
    {
        var c = new ApplicationConfig { Settings = Hosts };
        c.section_package = new() { packageName = "pkg", description = "Desc" };
        c.section_template = new() { version = "7" };
        // The negative width checks that the sign is kept: the placeholder table expects "-640".
        c.section_integrativeContainer = new() { appIcon = IconType.Knowledge, width = -640, height = 480 };
        c.section_application = new()
        {
            name = "Title", author = "Author", version = "2.1", technologyVersion = "eng-10",
            appUuid = "app-uuid", parentUuid = "parent-uuid", runnable = false, publishDateFrom = "2027-01-02",
            difficulty = DifficultyType.Medium, saveStateEnabled = true, saveStateMaxSlots = 5,
            saveScoreEnabled = true, scoreMode = ScoreModeType.Final,
        };
        c.section_mobileApplication = new() { active = true, googlePlayUrl = "play-url", appStoreUrl = "store-url" };
        c.section_kiosk = new() { available = true, autoFullscreen = true, autoMute = true };
        c.section_metricCounter = new() { enabled = true, metricKeys = ["A", "B"], updateMultiPerSession = ["B"] };
        c.section_switchUserToken = new() { enabled = true, expirationMills = 86400000 };
        // The two locations give ~PAGES~ two addresses, one built on SiteHost and one on
        // domainCustom. The show identifier is used only when a LumikShow location is listed.
        c.section__cms = new() { slug = "the-slug", showUuid = "show-1", domainCustom = "my.host", location = [LocationType.LumikGames, LocationType.Custom] };
        return c;
    }

    /// <summary>
    /// Only the switches change here. The slot count stays 5, the score mode Final and the store
    /// addresses filled in, so a "0" or an empty text in the results proves that the switch
    /// suppressed a value that was set.
    /// </summary>
    private static ApplicationConfig AllOff()
    {
        var c = AllOn();
        c.section_application.saveStateEnabled = false;
        c.section_application.saveScoreEnabled = false;
        c.section_mobileApplication.active = false;
        c.section_kiosk.available = false;
        c.section_metricCounter.enabled = false;
        c.section_switchUserToken.enabled = false;
        return c;
    }

    /// <summary>
    /// Rows with equal second and third values are independent of the switches. Behind a switch
    /// that is off, a number becomes "0", a flag "false", and a text or list is empty. In ~PAGES~
    /// the braces are literal: {slug} stays in the output even though the slug is set to
    /// "the-slug".
    /// </summary>
    public static TheoryData<string, string, string> Placeholders => new()
    {
        // placeholder, value with everything switched on, value with the switches off
        { "~DESCRIPTION~", "Desc", "Desc" },
        { "~TEMPLATE-VERSION~", "7", "7" },
        { "~APPLICATION-ICON~", "KNOWLEDGE", "KNOWLEDGE" },
        { "~APPLICATION-WIDTH~", "-640", "-640" },
        { "~APPLICATION-HEIGHT~", "480", "480" },
        { "~IMAGE-POSTER~", "Images/poster.png", "Images/poster.png" },
        { "~IMAGE-THUMBNAIL~", "Images/thumb.png", "Images/thumb.png" },
        { "~IMAGE-ICON~", "Images/icon-big.png", "Images/icon-big.png" },
        { "~TITLE~", "Title", "Title" },
        { "~AUTHOR~", "Author", "Author" },
        { "~APPLICATION-VERSION~", "2.1", "2.1" },
        { "~ENGINE-VERSION~", "eng-10", "eng-10" },
        { "~APPLICATION-UUID~", "app-uuid", "app-uuid" },
        { "~PARENT-UUID~", "parent-uuid", "parent-uuid" },
        { "~RUNNABLE~", "false", "false" },
        { "~PUBLISH-DATE-FROM~", "2027-01-02", "2027-01-02" },
        { "~DIFFICULTY~", "MEDIUM", "MEDIUM" },
        { "~SAVE-STATE-ENABLED~", "true", "false" },
        { "~SAVE-STATE-MAX-SLOTS~", "5", "0" },
        { "~SAVE-SCORE-ENABLED~", "true", "false" },
        { "~SCORE-MODE~", "final", "" },
        { "~ENGINE-DATA~", "g.data", "g.data" },
        { "~ENGINE-FRAMEWORK~", "g.framework.js", "g.framework.js" },
        { "~ENGINE-WASM~", "g.wasm", "g.wasm" },
        { "~ENGINE-LOADER~", "g.loader.js", "g.loader.js" },
        { "~GOOGLE-PLAY-URL~", "play-url", "" },
        { "~APPLICATION-STORE-URL~", "store-url", "" },
        { "~KIOSK-AVAILABLE~", "true", "false" },
        { "~KIOSK-AUTO-FULLSCREEN~", "true", "false" },
        { "~KIOSK-AUTO-MUTE~", "true", "false" },
        { "~METRIC-COUNTER-ENABLED~", "true", "false" },
        { "~METRIC-COUNTER-KEYS~", "A, B", "" },
        { "~METRIC-COUNTER-MULTI-PER-SESSION~", "B", "" },
        { "~SWITCH-USER-TOKEN-ENABLED~", "true", "false" },
        { "~SWITCH-USER-TOKEN-EXPIRATION~", "86400000", "0" },
        { "~CONFIG-BEHAVIOR-KIOSK~", "kiosk:enabled:autoFullscreen:autoMute", "" },
        { "~SLUG~", "the-slug", "the-slug" },
        { "~PAGES~", "main.test/hry/{slug}, my.host/{slug}", "main.test/hry/{slug}, my.host/{slug}" },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void Each_placeholder_is_filled_with_its_value_form(string placeholder, string on, string off)
    {
        // Surrounding text and a second occurrence check that every occurrence is replaced and nothing else.
        var template = $"[x] {placeholder} | {placeholder} [y]";
        // Both configurations fill the same template, so a difference between the two results can
        // come only from the switches.
        Assert.Equal($"[x] {on} | {on} [y]", AllOn().ParseConfigSections(template, FullPackage()));
        Assert.Equal($"[x] {off} | {off} [y]", AllOff().ParseConfigSections(template, FullPackage()));
    }

    [Fact]
    public void Kiosk_behaviour_text_does_not_depend_on_its_own_switches()
    {
        // The kiosk stays available while its two options go off. Their own placeholders turn to
        // "false", but the behaviour text still names both options; it is empty only when the
        // kiosk is unavailable, as the placeholder table shows.
        var c = AllOn();
        c.section_kiosk.autoFullscreen = false;
        c.section_kiosk.autoMute = false;
        Assert.Equal("kiosk:enabled:autoFullscreen:autoMute false false",
            c.ParseConfigSections("~CONFIG-BEHAVIOR-KIOSK~ ~KIOSK-AUTO-FULLSCREEN~ ~KIOSK-AUTO-MUTE~", FullPackage()));
    }

    [Fact]
    public void A_new_configuration_has_the_documented_defaults()
    {
        // Only the host settings are supplied, so the rest of the result shows initial values. The
        // default location is a show page, and with no show identifier given its parentheses stay
        // empty.
        var c = new ApplicationConfig { Settings = Hosts };
        var filled = c.ParseConfigSections(
            "~APPLICATION-ICON~|~APPLICATION-WIDTH~x~APPLICATION-HEIGHT~|~RUNNABLE~|~DIFFICULTY~|~SAVE-STATE-MAX-SLOTS~|~PAGES~|~PARENT-UUID~",
            FullPackage());
        // Doubled braces in this interpolated string stand for single ones, so the expected
        // address contains {programmeUuid()} and {slug} literally. The parent identifier comes
        // from BuildSettings.Current, not from the Hosts object given above.
        Assert.Equal($"GAME|1920x1080|true|EASY|0|main.test/{{programmeUuid()}}/{{slug}}|{BuildSettings.Current.ParentUuid}", filled);
        // 36 characters is the length of a UUID written with its four hyphens.
        Assert.Equal(36, c.section_application.parentUuid.Length);
        Assert.False(c.section_customSection.active);
        // Nine pieces mean eight CRLF breaks. With the next check, this fixes the sample text as
        // ending without a line break, which matters because appending it adds two.
        Assert.Equal(9, c.section_customSection.text.Split("\r\n").Length);
        Assert.False(c.section_customSection.text.EndsWith('\n'));
    }

    /// <summary>
    /// Addresses are joined with ", " in the order given. The undefined value 9 yields an empty
    /// address but keeps its place, hence the ", , " in the fourth row, and an empty list gives an
    /// empty text.
    /// </summary>
    public static TheoryData<LocationType[], string> Locations => new()
    {
        { [LocationType.LumikShow], "main.test/{programmeUuid(show-1)}/{slug}" },
        { [LocationType.LumikGames, LocationType.Art], "main.test/hry/{slug}, art.test/{slug}" },
        { [LocationType.Custom], "my.host/{slug}" },
        { [LocationType.Art, (LocationType)9, LocationType.Custom], "art.test/{slug}, , my.host/{slug}" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Locations_are_written_as_page_addresses_in_order(LocationType[] locations, string expected)
    {
        // AllOn supplies "show-1" and "my.host", which appear in the show and custom addresses.
        var c = AllOn();
        c.section__cms.location = [.. locations];
        Assert.Equal(expected, c.Get__Cms_Locations(c.section__cms.location));
    }

    /// <summary>
    /// A disabled number is "0" whatever its value, so 5 becomes "0". An enabled one keeps its sign
    /// and fraction, and 1e15 is written out in full, without an exponent.
    /// </summary>
    [Theory]
    [InlineData(true, 5.0, "5")]
    [InlineData(false, 5.0, "0")]
    [InlineData(true, -3.0, "-3")]
    [InlineData(true, 0.0, "0")]
    [InlineData(true, 1e15, "1000000000000000")]
    [InlineData(true, 2.5, "2.5")]
    public void Numbers_are_digits_and_a_disabled_number_is_zero(bool enabled, double value, string expected) =>
        Assert.Equal(expected, ApplicationConfig.Get_Number(enabled, value));

    [Fact]
    public void Inserted_placeholders_are_filled_only_by_later_fillers()
    {
        // The description is filled before the title. Its inserted ~TITLE~ is therefore replaced
        // later, while the ~DESCRIPTION~ brought in by the title arrives after that filler has run
        // and stays. Changing the order of the fillers would change this result.
        var c = AllOn();
        c.section_package.description = "about ~TITLE~";
        c.section_application.name = "name ~DESCRIPTION~";
        Assert.Equal("about name ~DESCRIPTION~", c.ParseConfigSections("~DESCRIPTION~", FullPackage()));
    }

    [Fact]
    public void An_active_custom_section_is_appended_last_with_its_placeholders_as_written()
    {
        // The custom text is added after the placeholders are filled, so its ~TITLE~ stays while
        // the one in the template becomes "Title". Two line feeds follow the appended text.
        var c = AllOn();
        c.section_customSection.active = true;
        c.section_customSection.text = "[ extra ]\r\nkey/String = ~TITLE~";
        Assert.Equal("title Title\n[ extra ]\r\nkey/String = ~TITLE~\n\n", c.ParseConfigSections("title ~TITLE~\n", FullPackage()));
    }

    [Fact]
    public void A_template_without_placeholders_comes_back_unchanged_and_is_logged()
    {
        // Neither marker is a known placeholder: the second differs from ~TITLE~ only in case, so
        // matching is case-sensitive. The CRLF must also come through unchanged.
        const string template = "[ section ]\r\nkey/String = ~not-a-placeholder~ ~title~";
        using var log = new LogCapture();
        Assert.Equal(template, AllOn().ParseConfigSections(template, FullPackage()));
        Assert.Equal($"The Application config template was filled successfully.\n{template}", Assert.Single(log.Messages(LogLevel.Info)));
    }

    [Fact]
    public void The_logged_text_hides_the_application_uuid()
    {
        using var log = new LogCapture();
        // The returned text must carry the real identifier, because it is the configuration
        // itself. Only the logged copy leaves it out.
        var filled = AllOn().ParseConfigSections("uuid = ~APPLICATION-UUID~", FullPackage());
        Assert.Equal("uuid = app-uuid", filled);
        Assert.DoesNotContain("app-uuid", Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_package_without_a_kind_cannot_be_filled(bool withoutBuildFile)
    {
        // One required kind is removed at a time, and the message must name it so that the user
        // can tell which file to supply. A null package raises the same exception type.
        var package = FullPackage();
        if (withoutBuildFile)
            package.buildPath.Remove(ApplicationBuild.Wasm);
        else
            package.imagePath.Remove(ApplicationImage.Icon);
        // Even a template that needs neither: a package the portal cannot start is no package.
        var e = Assert.Throws<PackagingException>(() => AllOn().ParseConfigSections("no placeholders", package));
        Assert.Contains(withoutBuildFile ? "Wasm" : "Icon", e.Message);
        Assert.Throws<PackagingException>(() => AllOn().ParseConfigSections("x", null));
    }
}
