using Velmora.Engine;

namespace Velmora.Build;

/// <summary>
/// The authored values of a contest run with the game, and the fillers that put them, with the game's own
/// values from its <see cref="ApplicationConfig"/>, into the contest configuration template.
/// </summary>
public partial class ContestConfig
{
    public Section_Application section_application = new();
    public Section_Contest section_contest = new();
    public Section_CustomSection section_customSection = new();

    [Serializable]
    public class Section_Application
    {
        /// <summary>The UUID the portal knows the contest by.</summary>
        public string appUuid = "";
    }

    [Serializable]
    public class Section_Contest
    {
        /// <summary>UUID of the contest's message on the portal.</summary>
        public string messageUuid = "";

        /// <summary>Start of the contest, written as authored.</summary>
        public string contestStart = "";

        /// <summary>End of the contest, written as authored.</summary>
        public string contestEnd = "";
        public string headline = "";
        public Color headlineColor = new(0f, 0f, 0f, 0f);
        public string text = "";
        public Color textColor = new(0f, 0f, 0f, 0f);

        /// <summary>Web address of the contest rules.</summary>
        public string rulesURL = BuildSettings.Current.RulesUrl;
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
