using Velmora.Engine.Settings;

namespace Velmora.Build;

/// <summary>
/// Machine values the package configuration needs but the authored assets do not carry: the makers' site
/// host names and the defaults of a few fields. The defaults are placeholders, never real hosts.
/// </summary>
public sealed class BuildSettings
{
    public const string SiteHostKey = "build.siteHost";
    public const string ArtSiteHostKey = "build.artSiteHost";
    public const string ParentUuidKey = "build.parentUuid";
    public const string DomainCustomKey = "build.domainCustom";
    public const string RulesUrlKey = "build.rulesUrl";

    /// <summary>Bare host of the makers' main site (no scheme, no trailing slash).</summary>
    public string SiteHost { get; init; } = "games.example.org";

    /// <summary>Bare host of the makers' art site.</summary>
    public string ArtSiteHost { get; init; } = "art.example.org";

    /// <summary>Default parent application UUID of a new application configuration.</summary>
    public string ParentUuid { get; init; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>Default host of the custom location of a new application configuration.</summary>
    public string DomainCustom { get; init; } = "custom.example.org";

    /// <summary>Default address of the contest rules of a new contest configuration.</summary>
    public string RulesUrl { get; init; } = "https://games.example.org/rules/contest.pdf";

    /// <summary>The settings new configurations take their defaults from; the command line sets it at start.</summary>
    public static BuildSettings Current { get; set; } = new();

    /// <summary>Reads each value from the machine settings, keeping the placeholder where none is set.</summary>
    public static BuildSettings From(MachineSettings settings)
    {
        var defaults = new BuildSettings();
        return new BuildSettings
        {
            SiteHost = settings.Get(SiteHostKey, defaults.SiteHost),
            ArtSiteHost = settings.Get(ArtSiteHostKey, defaults.ArtSiteHost),
            ParentUuid = settings.Get(ParentUuidKey, defaults.ParentUuid),
            DomainCustom = settings.Get(DomainCustomKey, defaults.DomainCustom),
            RulesUrl = settings.Get(RulesUrlKey, defaults.RulesUrl),
        };
    }
}
