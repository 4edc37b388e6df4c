/*
 * Turns a configuration template into the finished text by putting the values of the config's
 * sections in place of ~NAME~ placeholders. ParseConfigSections passes the text through one filler
 * per section, in a fixed order, and takes the build and image paths from the package that was
 * read. Each filler returns the new text and changes no section, while ConfigText does the
 * replacing and formatting. Values that belong to a switched-off feature are written in a neutral
 * form, so their placeholders do not stay behind in the result.
 */
using Velmora.Engine.Logging;
using static Velmora.Build.ApplicationPackage;

namespace Velmora.Build;

public partial class ApplicationConfig
{
    /// <summary>
    /// Fills every section's placeholders into the template, each filler working on the output of the one
    /// before, so text inserted early is still seen by later fillers. Throws when the package cannot be
    /// described (none read, or a build or image kind missing).
    /// </summary>
    public string ParseConfigSections(string config, ApplicationPackage? applicationPackage)
    {
        // Checked before the first filler, because the image and build paths are read from the
        // package further down.
        if (applicationPackage is null)
            throw new PackagingException("No application package was read, so its configuration cannot be filled.");
        // The order matters when a value itself holds a placeholder: a description containing
        // ~TITLE~ gets the application's name from Parse_Application later, whereas ~DESCRIPTION~
        // inside a title stays as it is, since its filler has already run.
        var text = Parse_Package(config);
        text = Parse_Template(text);
        text = Parse_InteractiveContainer(text, applicationPackage.imagePath);
        text = Parse_Application(text, applicationPackage.buildPath);
        text = Parse_MobileApplication(text);
        text = Parse_Kiosk(text);
        text = Parse_MetricCounter(text);
        text = Parse_SwitchUserToken(text);
        text = Parse__ConfigBehavior(text);
        text = Parse__Cms(text);
        text = Parse_CustomSection(text);
        // Only the log line gets the redacted text; the caller receives the full one. The
        // application's uuid is handed over because the redaction works with it.
        EngineLog.Info($"The Application config template was filled successfully.\n{ConfigText.Redact(text, section_application.appUuid)}");
        return text;
    }

    public string Parse_Package(string template) =>
        ConfigText.Fill(template, "~DESCRIPTION~", section_package.description);

    public string Parse_Template(string template) =>
        ConfigText.Fill(template, "~TEMPLATE-VERSION~", section_template.version);

    /// <summary>
    /// Fills the icon, size and three image paths of the container. The paths come from the package
    /// and not from the section, and a missing image kind stops the packaging instead of leaving a
    /// gap in the configuration.
    /// </summary>
    public string Parse_InteractiveContainer(string template, IReadOnlyDictionary<ApplicationImage, string>? imagePath)
    {
        var s = section_integrativeContainer;
        var text = ConfigText.Fill(template, "~APPLICATION-ICON~", ConfigText.Upper(s.appIcon));
        text = ConfigText.Fill(text, "~APPLICATION-WIDTH~", ConfigText.Whole(s.width));
        text = ConfigText.Fill(text, "~APPLICATION-HEIGHT~", ConfigText.Whole(s.height));
        text = ConfigText.Fill(text, "~IMAGE-POSTER~", ConfigText.Required(imagePath, ApplicationImage.Poster, "image"));
        text = ConfigText.Fill(text, "~IMAGE-THUMBNAIL~", ConfigText.Required(imagePath, ApplicationImage.Thumbnail, "image"));
        return ConfigText.Fill(text, "~IMAGE-ICON~", ConfigText.Required(imagePath, ApplicationImage.Icon, "image"));
    }

    /// <summary>
    /// Fills the application's own data, its save and score settings and the four build file paths.
    /// The order inside the method counts as well: a name containing ~AUTHOR~ would still be filled
    /// by the next step, but an author containing ~TITLE~ would not.
    /// </summary>
    public string Parse_Application(string template, IReadOnlyDictionary<ApplicationBuild, string>? buildPath)
    {
        var s = section_application;
        var text = ConfigText.Fill(template, "~TITLE~", s.name);
        text = ConfigText.Fill(text, "~AUTHOR~", s.author);
        text = ConfigText.Fill(text, "~APPLICATION-VERSION~", s.version);
        text = ConfigText.Fill(text, "~ENGINE-VERSION~", s.technologyVersion);
        text = ConfigText.Fill(text, "~APPLICATION-UUID~", s.appUuid);
        text = ConfigText.Fill(text, "~PARENT-UUID~", s.parentUuid);
        text = ConfigText.Fill(text, "~RUNNABLE~", ConfigText.Boolean(s.runnable));
        text = ConfigText.Fill(text, "~PUBLISH-DATE-FROM~", s.publishDateFrom);
        text = ConfigText.Fill(text, "~DIFFICULTY~", ConfigText.Upper(s.difficulty));
        text = ConfigText.Fill(text, "~SAVE-STATE-ENABLED~", ConfigText.Boolean(s.saveStateEnabled));
        // The slot limit follows its switch: with saving enabled and a limit of 5 the text is "5",
        // and with saving disabled it is "0" whatever limit the section still holds.
        text = ConfigText.Fill(text, "~SAVE-STATE-MAX-SLOTS~", Get_Number(s.saveStateEnabled, s.saveStateMaxSlots));
        text = ConfigText.Fill(text, "~SAVE-SCORE-ENABLED~", ConfigText.Boolean(s.saveScoreEnabled));
        // An application that saves no score gets an empty mode, even if one is still selected in
        // the section.
        text = ConfigText.Fill(text, "~SCORE-MODE~", Get_String(s.saveScoreEnabled, ConfigText.Lower(s.scoreMode)));
        // All four build files are needed, and the kind passed here decides which path is looked
        // up, so placeholder and kind must be kept in step when a line is copied.
        text = ConfigText.Fill(text, "~ENGINE-DATA~", ConfigText.Required(buildPath, ApplicationBuild.Data, "build"));
        text = ConfigText.Fill(text, "~ENGINE-FRAMEWORK~", ConfigText.Required(buildPath, ApplicationBuild.Framework, "build"));
        text = ConfigText.Fill(text, "~ENGINE-WASM~", ConfigText.Required(buildPath, ApplicationBuild.Wasm, "build"));
        return ConfigText.Fill(text, "~ENGINE-LOADER~", ConfigText.Required(buildPath, ApplicationBuild.Loader, "build"));
    }

    /// <summary>
    /// Both store addresses hang on the one active switch and become empty text when it is off, so
    /// addresses kept in an inactive section do not reach the configuration.
    /// </summary>
    public string Parse_MobileApplication(string template)
    {
        var s = section_mobileApplication;
        var text = ConfigText.Fill(template, "~GOOGLE-PLAY-URL~", Get_String(s.active, s.googlePlayUrl));
        return ConfigText.Fill(text, "~APPLICATION-STORE-URL~", Get_String(s.active, s.appStoreUrl));
    }

    public string Parse_Kiosk(string template)
    {
        var s = section_kiosk;
        var text = ConfigText.Fill(template, "~KIOSK-AVAILABLE~", ConfigText.Boolean(s.available));
        // The two automatic options count only for an available kiosk: available off with
        // autoFullscreen on is written as false. The section itself keeps its setting for when the
        // kiosk is switched on again.
        text = ConfigText.Fill(text, "~KIOSK-AUTO-FULLSCREEN~", ConfigText.Boolean(s.available && s.autoFullscreen));
        return ConfigText.Fill(text, "~KIOSK-AUTO-MUTE~", ConfigText.Boolean(s.available && s.autoMute));
    }

    /// <summary>
    /// Both lists are emptied when the counter is disabled, so keys that remain in the section are
    /// not announced to the portal.
    /// </summary>
    public string Parse_MetricCounter(string template)
    {
        var s = section_metricCounter;
        var text = ConfigText.Fill(template, "~METRIC-COUNTER-ENABLED~", ConfigText.Boolean(s.enabled));
        text = ConfigText.Fill(text, "~METRIC-COUNTER-KEYS~", Get_StringArray(s.enabled, s.metricKeys));
        return ConfigText.Fill(text, "~METRIC-COUNTER-MULTI-PER-SESSION~", Get_StringArray(s.enabled, s.updateMultiPerSession));
    }

    public string Parse_SwitchUserToken(string template)
    {
        var s = section_switchUserToken;
        var text = ConfigText.Fill(template, "~SWITCH-USER-TOKEN-ENABLED~", ConfigText.Boolean(s.enabled));
        // The expiration is written as stored, without a change of unit, and as "0" when the token
        // is disabled.
        return ConfigText.Fill(text, "~SWITCH-USER-TOKEN-EXPIRATION~", Get_Number(s.enabled, s.expirationMills));
    }

    /// <summary>The kiosk behaviour switch of the container; its text does not depend on the kiosk's own switches.</summary>
    public string Parse__ConfigBehavior(string template) =>
        ConfigText.Fill(template, "~CONFIG-BEHAVIOR-KIOSK~",
            section_kiosk.available ? "kiosk:enabled:autoFullscreen:autoMute" : "");

    /// <summary>
    /// The ~SLUG~ placeholder receives the real slug here, while the page addresses keep the
    /// different token {slug} in braces, which this code does not resolve.
    /// </summary>
    public string Parse__Cms(string template)
    {
        var text = ConfigText.Fill(template, "~SLUG~", section__cms.slug);
        return ConfigText.Fill(text, "~PAGES~", Get__Cms_Locations(section__cms.location));
    }

    /// <summary>Appends the active custom text last, so placeholders inside it stay as written.</summary>
    public string Parse_CustomSection(string template) =>
        ConfigText.CustomSection(template, section_customSection.active, section_customSection.text);

    /// <summary>The general text form of <paramref name="value"/> when enabled, otherwise "0".</summary>
    public static string Get_Number(bool enabled, double value) => ConfigText.Number(enabled, value);

    /// <summary><paramref name="value"/> when enabled, otherwise empty text.</summary>
    public static string Get_String(bool enabled, string? value) => ConfigText.String(enabled, value);

    /// <summary>The items joined by ", " when enabled, otherwise empty text.</summary>
    public static string Get_StringArray(bool enabled, IEnumerable<string?>? values) => ConfigText.StringArray(enabled, values);

    /// <summary>
    /// One page address per location, joined by ", ". The "{slug}" and "{programmeUuid(...)}" tokens stay in
    /// the text: the portal's content system resolves them.
    /// </summary>
    public string Get__Cms_Locations(IEnumerable<LocationType>? locations)
    {
        // No list and an empty list give the same result, empty text.
        if (locations is null)
            return "";
        // The addresses keep the order of the list, so Art followed by Custom gives the art site's
        // address, a comma and a space, then the custom one.
        return string.Join(", ", locations.Select(Location));
    }

    /// <summary>
    /// Builds the page address for one location. The braces are literal text in plain strings, not
    /// interpolation: a showUuid of abc gives a path of /{programmeUuid(abc)}/{slug}. The custom
    /// domain is used just as the section holds it, with nothing put in front, so it has to bring
    /// its own scheme if one is wanted.
    /// </summary>
    private string Location(LocationType location) => location switch
    {
        LocationType.LumikGames => Settings.SiteHost + "/hry/{slug}",
        LocationType.LumikShow => Settings.SiteHost + "/" + "{programmeUuid(" + section__cms.showUuid + ")}/{slug}",
        LocationType.Art => Settings.ArtSiteHost + "/{slug}",
        LocationType.Custom => section__cms.domainCustom + "/{slug}",
        _ => "",
    };
}
