using Velmora.Engine;
using Velmora.Engine.Logging;
using static Velmora.Build.ContestPackage;

namespace Velmora.Build;

public partial class ContestConfig
{
    /// <summary>
    /// Fills the contest template, each filler working on the output of the one before. Placeholders of the
    /// application template that no contest filler names stay as written. Throws when there is no package
    /// or it has no prize picture.
    /// </summary>
    public string ParseConfigSections(string config, ContestPackage? contestPackage, ApplicationConfig applicationConfig, bool verbose)
    {
        if (contestPackage is null)
            throw new PackagingException("No contest package was read, so its configuration cannot be filled.");
        var text = Parse_Package(config, applicationConfig);
        text = Parse_Template(text, applicationConfig);
        text = Parse_InteractiveContainer(text, contestPackage.imagePath);
        text = Parse_Application(text, applicationConfig);
        text = Parse_Contest(text, contestPackage.imagePath);
        text = Parse_CustomSection(text);
        if (verbose)
        {
            var logged = ConfigText.Redact(text, section_application.appUuid, applicationConfig.section_application.appUuid);
            EngineLog.Info($"The Contest config template was filled successfully.\n{logged}");
        }
        return text;
    }

    public string Parse_Package(string template, ApplicationConfig applicationConfig) =>
        ConfigText.Fill(template, "~DESCRIPTION~", applicationConfig.section_package.description);

    public string Parse_Template(string template, ApplicationConfig applicationConfig) =>
        ConfigText.Fill(template, "~TEMPLATE-VERSION~", applicationConfig.section_template.version);

    public string Parse_InteractiveContainer(string template, IReadOnlyDictionary<ContestImage, string>? imagePath) =>
        ConfigText.Fill(template, "~CONTEST-IMAGE-PRIZE~", ConfigText.Required(imagePath, ContestImage.Prize, "image"));

    /// <summary>The game's values, except the contest's own UUID; the game is the contest's parent.</summary>
    public string Parse_Application(string template, ApplicationConfig applicationConfig)
    {
        var game = applicationConfig.section_application;
        var text = ConfigText.Fill(template, "~TITLE~", game.name);
        text = ConfigText.Fill(text, "~AUTHOR~", game.author);
        text = ConfigText.Fill(text, "~APPLICATION-VERSION~", game.version);
        text = ConfigText.Fill(text, "~APPLICATION-UUID~", section_application.appUuid);
        text = ConfigText.Fill(text, "~PARENT-UUID~", game.appUuid);
        text = ConfigText.Fill(text, "~PUBLISH-DATE-FROM~", game.publishDateFrom);
        text = ConfigText.Fill(text, "~DIFFICULTY~", ConfigText.Upper(game.difficulty));
        text = ConfigText.Fill(text, "~SAVE-STATE-ENABLED~", ConfigText.Boolean(game.saveStateEnabled));
        text = ConfigText.Fill(text, "~SAVE-STATE-MAX-SLOTS~", Get_Number(game.saveStateEnabled, game.saveStateMaxSlots));
        text = ConfigText.Fill(text, "~SAVE-SCORE-ENABLED~", ConfigText.Boolean(game.saveScoreEnabled));
        // Written as declared (Final), unlike the application configuration's small letters.
        return ConfigText.Fill(text, "~SCORE-MODE~", Get_String(game.saveScoreEnabled, game.scoreMode.ToString()));
    }

    public string Parse_Contest(string template, IReadOnlyDictionary<ContestImage, string>? imagePath)
    {
        var s = section_contest;
        var text = ConfigText.Fill(template, "~CONTEST-MESSAGE-UUID~", s.messageUuid);
        text = ConfigText.Fill(text, "~CONTEST-START~", s.contestStart);
        text = ConfigText.Fill(text, "~CONTEST-END~", s.contestEnd);
        text = ConfigText.Fill(text, "~CONTEST-HEADLINE~", s.headline);
        text = ConfigText.Fill(text, "~CONTEST-HEADLINE-COLOR~", ColorText(s.headlineColor));
        text = ConfigText.Fill(text, "~CONTEST-TEXT~", s.text);
        text = ConfigText.Fill(text, "~CONTEST-TEXT-COLOR~", ColorText(s.textColor));
        text = ConfigText.Fill(text, "~CONTEST-IMAGE-PRIZE~", ConfigText.Required(imagePath, ContestImage.Prize, "image"));
        return ConfigText.Fill(text, "~CONTEST-RULES-URL~", s.rulesURL);
    }

    /// <summary>Appends the active custom text last, so placeholders inside it stay as written.</summary>
    public string Parse_CustomSection(string template) =>
        ConfigText.CustomSection(template, section_customSection.active, section_customSection.text);

    /// <summary>The general text form of <paramref name="value"/> when enabled, otherwise "0".</summary>
    public static string Get_Number(bool enabled, double value) => ConfigText.Number(enabled, value);

    /// <summary><paramref name="value"/> when enabled, otherwise empty text.</summary>
    public static string Get_String(bool enabled, string? value) => ConfigText.String(enabled, value);

    /// <summary>"#" and six capital hexadecimal digits of red, green and blue; alpha is not written.</summary>
    private static string ColorText(Color color) => "#" + color.ToHexRgb();
}
