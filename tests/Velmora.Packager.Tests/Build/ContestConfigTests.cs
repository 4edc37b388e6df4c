/*
 * Checks how a ContestConfig fills its template from three sources: its own contest section, the
 * ApplicationConfig of the game it belongs to, and the prize picture in a ContestPackage. Package,
 * Game and Contest build these inputs afresh for each call. Most tests run the whole
 * ParseConfigSections, while those for colours, score mode and the custom section call a single
 * section's parser. The log is captured where the verbose argument matters.
 */
using Velmora.Build;
using Velmora.Engine;
using static Velmora.Build.ContestPackage;

namespace Velmora.Packager.Tests.Build;

public class ContestConfigTests
{
    /// <summary>
    /// The prize is the only picture a contest needs. Without this entry filling throws, as the
    /// last test shows.
    /// </summary>
    private static ContestPackage Package() => new() { imagePath = { [ContestImage.Prize] = "Images/prize.png" } };

    /// <summary>
    /// The switches decide only whether saving is enabled. The slot count 4 and score mode Final
    /// stay set either way, so "0" and an empty text in the table come from the switches.
    /// </summary>
    private static ApplicationConfig Game(bool switchesOn)
    {
        var game = new ApplicationConfig();
        game.section_package.description = "Game desc";
        game.section_template.version = "3";
        game.section_application = new()
        {
            name = "Game", author = "Maker", version = "1.2", appUuid = "game-uuid", publishDateFrom = "2027-05-01",
            difficulty = DifficultyType.Hard, saveStateEnabled = switchesOn, saveStateMaxSlots = 4,
            saveScoreEnabled = switchesOn, scoreMode = ScoreModeType.Final,
        };
        return game;
    }

    /// <summary>
    /// The headline colour has an alpha of 0.3 to show that transparency leaves no trace in the
    /// expected "#FF0000".
    /// </summary>
    private static ContestConfig Contest() => new()
    {
        section_application = { appUuid = "contest-uuid" },
        section_contest =
        {
            messageUuid = "msg", contestStart = "2027-06-01", contestEnd = "2027-06-30", headline = "Win",
            headlineColor = new Color(1f, 0f, 0f, 0.3f), text = "Draw a flag", textColor = new Color(0.5f, 0.2f, 1f),
            rulesURL = "https://rules.test/r.pdf",
        },
    };

    /// <summary>
    /// Identifiers shift by one level: the contest's own becomes ~APPLICATION-UUID~, and the game's
    /// application identifier becomes ~PARENT-UUID~. Title, author, version and save settings come
    /// from the game.
    /// </summary>
    public static TheoryData<string, string, string> Placeholders => new()
    {
        // placeholder, value with the game's switches on, value with them off
        { "~DESCRIPTION~", "Game desc", "Game desc" },
        { "~TEMPLATE-VERSION~", "3", "3" },
        { "~CONTEST-IMAGE-PRIZE~", "Images/prize.png", "Images/prize.png" },
        { "~TITLE~", "Game", "Game" },
        { "~AUTHOR~", "Maker", "Maker" },
        { "~APPLICATION-VERSION~", "1.2", "1.2" },
        { "~APPLICATION-UUID~", "contest-uuid", "contest-uuid" },
        { "~PARENT-UUID~", "game-uuid", "game-uuid" },
        { "~PUBLISH-DATE-FROM~", "2027-05-01", "2027-05-01" },
        { "~DIFFICULTY~", "HARD", "HARD" },
        { "~SAVE-STATE-ENABLED~", "true", "false" },
        { "~SAVE-STATE-MAX-SLOTS~", "4", "0" },
        { "~SAVE-SCORE-ENABLED~", "true", "false" },
        { "~SCORE-MODE~", "Final", "" },
        { "~CONTEST-MESSAGE-UUID~", "msg", "msg" },
        { "~CONTEST-START~", "2027-06-01", "2027-06-01" },
        { "~CONTEST-END~", "2027-06-30", "2027-06-30" },
        { "~CONTEST-HEADLINE~", "Win", "Win" },
        { "~CONTEST-HEADLINE-COLOR~", "#FF0000", "#FF0000" },
        { "~CONTEST-TEXT~", "Draw a flag", "Draw a flag" },
        { "~CONTEST-TEXT-COLOR~", "#8033FF", "#8033FF" },
        { "~CONTEST-RULES-URL~", "https://rules.test/r.pdf", "https://rules.test/r.pdf" },
        // What the contest does not fill stays as written.
        { "~RUNNABLE~", "~RUNNABLE~", "~RUNNABLE~" },
        { "~ENGINE-WASM~", "~ENGINE-WASM~", "~ENGINE-WASM~" },
        { "~KIOSK-AVAILABLE~", "~KIOSK-AVAILABLE~", "~KIOSK-AVAILABLE~" },
        { "~PAGES~", "~PAGES~", "~PAGES~" },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void Each_placeholder_is_filled_from_the_contest_or_the_game(string placeholder, string on, string off)
    {
        var template = $"<{placeholder}|{placeholder}>";
        // The last argument turns logging off, since these cases compare only the returned text.
        // Using the placeholder twice checks that both occurrences are filled.
        Assert.Equal($"<{on}|{on}>", Contest().ParseConfigSections(template, Package(), Game(true), false));
        Assert.Equal($"<{off}|{off}>", Contest().ParseConfigSections(template, Package(), Game(false), false));
    }

    [Fact]
    public void Final_score_mode_is_capitalised_here_and_small_in_the_application_configuration()
    {
        // The same game goes through both parsers, so the difference in capitals comes from the
        // parsers and not from the data. The application parser also needs the build file names,
        // although this template uses none of them.
        var game = Game(true);
        Assert.Equal("Final", Contest().Parse_Application("~SCORE-MODE~", game));
        Assert.Equal("final", game.Parse_Application("~SCORE-MODE~", new Dictionary<ApplicationPackage.ApplicationBuild, string>
        {
            [ApplicationPackage.ApplicationBuild.Data] = "d", [ApplicationPackage.ApplicationBuild.Framework] = "f",
            [ApplicationPackage.ApplicationBuild.Wasm] = "w", [ApplicationPackage.ApplicationBuild.Loader] = "l",
        }));
    }

    /// <summary>
    /// Each channel is multiplied by 255, rounded and written as two hex digits. For the last row
    /// 0.25 gives 63.75, then 64 or 40; 0.75 gives 191.25, then 191 or BF; and 0.6 gives 153 or 99.
    /// </summary>
    public static TheoryData<float, float, float, string> Colours => new()
    {
        { 0f, 0f, 0f, "#000000" },
        { 1f, 0f, 0f, "#FF0000" },
        { 0.5f, 0.5f, 0.5f, "#808080" },   // 127.5 rounds to the even 128
        { 2f, -1f, 0.2f, "#FF0033" },      // held within 0..255
        { 0.25f, 0.75f, 0.6f, "#40BF99" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colours_are_six_capital_hex_digits_without_alpha(float r, float g, float b, string expected)
    {
        var contest = Contest();
        contest.section_contest.headlineColor = new Color(r, g, b, 0.1f);
        Assert.Equal(expected, contest.Parse_Contest("~CONTEST-HEADLINE-COLOR~", Package().imagePath));
    }

    [Fact]
    public void A_new_contest_has_black_colours_the_placeholder_rules_address_and_the_sample_section()
    {
        // Nothing is set, so the colours and the rules address show the initial values, the
        // address being read from BuildSettings.Current.
        var contest = new ContestConfig();
        Assert.Equal("#000000 #000000 " + BuildSettings.Current.RulesUrl,
            contest.Parse_Contest("~CONTEST-HEADLINE-COLOR~ ~CONTEST-TEXT-COLOR~ ~CONTEST-RULES-URL~", Package().imagePath));
        contest.section_customSection.active = true;
        // A contest starts with the same sample section as an application. When active it follows
        // the text directly, with no separator before it and two line feeds after it.
        Assert.Equal("x" + new ApplicationConfig().section_customSection.text + "\n\n", contest.Parse_CustomSection("x"));
    }

    [Fact]
    public void Verbose_decides_only_whether_the_filled_text_is_logged()
    {
        const string template = "~TITLE~ ~CONTEST-HEADLINE~";
        // One capture spans both calls: it must be empty after the quiet one and hold exactly one
        // line after the loud one.
        using var log = new LogCapture();
        var quiet = Contest().ParseConfigSections(template, Package(), Game(true), false);
        Assert.Empty(log.Lines);
        var loud = Contest().ParseConfigSections(template, Package(), Game(true), true);
        Assert.Equal(quiet, loud);
        Assert.Equal("The Contest config template was filled successfully.\nGame Win", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void Without_a_prize_picture_or_a_package_nothing_is_filled()
    {
        // The template "x" uses no picture, so the exception shows that the package is checked
        // whether or not the template refers to it.
        Assert.Throws<PackagingException>(() => Contest().ParseConfigSections("x", new ContestPackage(), Game(true), false));
        Assert.Throws<PackagingException>(() => Contest().ParseConfigSections("x", null, Game(true), false));
    }
}
