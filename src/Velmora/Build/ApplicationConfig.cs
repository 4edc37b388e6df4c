using System.Text.Json.Serialization;

namespace Velmora.Build;

/// <summary>
/// The authored values of a game's package configuration, grouped as the portal's configuration file is, and
/// the fillers that put them into a configuration template. At run time only the application UUID is read.
/// </summary>
public partial class ApplicationConfig
{
    public Section_Package section_package = new();
    public Section_Template section_template = new();
    public Section_IntegrativeContainer section_integrativeContainer = new();
    public Section_Application section_application = new();
    public Section_MobileApplication section_mobileApplication = new();
    public Section_Kiosk section_kiosk = new();
    public Section_MetricCounter section_metricCounter = new();
    public Section_SwitchUserToken section_switchUserToken = new();
    public Section__Cms section__cms = new();
    public Section_CustomSection section_customSection = new();

    /// <summary>The site host names the page locations are written with; not part of the authored asset.</summary>
    [JsonIgnore]
    public BuildSettings Settings { get; set; } = BuildSettings.Current;

    [Serializable]
    public class Section_Package
    {
        /// <summary>File-name stem of the package: archive "{0}.zip", configuration ".{0}.ini".</summary>
        public string packageName = "";
        public string description = "";
    }

    [Serializable]
    public class Section_Template
    {
        /// <summary>Version of the configuration template.</summary>
        public string version = "";
    }

    [Serializable]
    public class Section_IntegrativeContainer
    {
        public IconType appIcon = IconType.Game;

        /// <summary>Not written into the configuration.</summary>
        public bool autoStart;

        /// <summary>Width of the game area in the portal's container, in pixels.</summary>
        public int width = 1920;

        /// <summary>Height of the game area, in pixels.</summary>
        public int height = 1080;
    }

    [Serializable]
    public class Section_Application
    {
        public string name = "";
        public string author = "";
        public string version = "";

        /// <summary>Version of the engine the build was made with.</summary>
        public string technologyVersion = "";

        /// <summary>The UUID the portal knows the game by; the only value read at run time.</summary>
        public string appUuid = "";
        public string parentUuid = BuildSettings.Current.ParentUuid;
        public bool runnable = true;

        /// <summary>Publication date, written as authored.</summary>
        public string publishDateFrom = "";
        public DifficultyType difficulty = DifficultyType.Easy;
        public bool saveStateEnabled;
        public int saveStateMaxSlots = 1;
        public bool saveScoreEnabled;
        public ScoreModeType scoreMode = ScoreModeType.Cumulative;
    }

    [Serializable]
    public class Section_MobileApplication
    {
        /// <summary>Whether phone and tablet versions exist; without them the store links are written empty.</summary>
        public bool active = true;
        public string googlePlayUrl = "";
        public string appStoreUrl = "";
    }

    [Serializable]
    public class Section_Kiosk
    {
        /// <summary>Whether the game may run in kiosk mode; without it the other switches are written false.</summary>
        public bool available;

        /// <summary>Not written into the configuration.</summary>
        public bool autoStart = true;
        public bool autoFullscreen = true;
        public bool autoMute;
    }

    [Serializable]
    public class Section_MetricCounter
    {
        public bool enabled;
        public List<string> metricKeys = new();

        /// <summary>The keys that may be counted more than once per session.</summary>
        public List<string> updateMultiPerSession = new();
    }

    [Serializable]
    public class Section_SwitchUserToken
    {
        public bool enabled;

        /// <summary>Expiration of a switched token, in milliseconds.</summary>
        public double expirationMills;
    }

    [Serializable]
    public class Section__Cms
    {
        /// <summary>Whether the game has pages in the portal's content system; the section is written regardless.</summary>
        public bool active = true;
        public string slug = "";

        /// <summary>UUID of the show page the show location points into.</summary>
        public string showUuid = "";

        /// <summary>Host of the custom location.</summary>
        public string domainCustom = BuildSettings.Current.DomainCustom;
        public List<LocationType> location = new() { LocationType.LumikShow };
    }

    [Serializable]
    public class Section_CustomSection
    {
        /// <summary>Whether <see cref="text"/> is appended to the configuration.</summary>
        public bool active;

        /// <summary>Free configuration text, appended as written.</summary>
        public string text = ConfigText.SampleSection;
    }
}
