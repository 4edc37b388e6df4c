using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/ui.json: which sprite each button and screen uses, the design size, and where each screen's parts stand.</summary>
public sealed class UiConfigFile
{
    public const string FileName = "config/ui.json";

    public sealed class Pair
    {
        public int x;
        public int y;
    }

    /// <summary>The glyph sprite of each button.</summary>
    public sealed class Buttons
    {
        public string? play;
        public string? back;
        public string? home;
        public string? save;
        public string? reset;
        public string? previous;
        public string? next;
        public string? layout;
        public string? shape;
        public string? position;
        public string? palette;
        public string? modify;
        public string? delete;
        public string? undo;
        public string? surprise;
        public string? check;
        public string? keep;
        public string? flagMaker;
        public string? yourFlags;
        public string? aboutFlags;
        public string? worldFlags;
        public string? funFacts;
        public string? howTo;
        public string? contest;
        public string? song;
        public string? speaker;
    }

    /// <summary>A screen's speaker button: the line it says, its centre, and whether the screen says it by itself once a game.</summary>
    public sealed class Help
    {
        public string? voice;
        public Pair place = new();
        public bool firstVisit;
    }

    /// <summary>The speaker buttons of the screens with an instruction; a screen whose entry names no voice has none.</summary>
    public sealed class SpokenHelps
    {
        public Help hub = new();
        public Help areas = new();
        public Help iconShapes = new();
        public Help iconPositions = new();
        public Help palette = new();
        public Help challenges = new();
        public Help aboutFlags = new();
        public Help continents = new();
        public Help artboard = new();
        public Help quizStart = new();
    }

    /// <summary>The full-screen picture behind each screen.</summary>
    public sealed class Backgrounds
    {
        public string? jingle;
        public string? home;
        public string? hub;
        public string? flagMaker;
        public string? yourFlags;
        public string? aboutFlags;
        public string? worldFlags;
        public string? funFacts;
        public string? howTo;
    }

    /// <summary>The flag maker's guides to where a child is; the layout places them.</summary>
    public sealed class Guides
    {
        /// <summary>The hand that points at the artboard's flag until it is first tapped.</summary>
        public string? hand;

        /// <summary>Drawn over the icon place of the position without an icon.</summary>
        public string? noIcon;
    }

    public string? buttonPlate;
    public Pair buttonSize = new() { x = 160, y = 160 };
    public Buttons buttons = new();
    public string? warningPanel;
    /// <summary>The warning panels' own size; the layout gives each its box on its screen.</summary>
    public Pair warningPanelSize = new() { x = 720, y = 360 };
    /// <summary>The clip that says the warning panel's line.</summary>
    public string? warningVoice;
    /// <summary>The panel, and its line, for an account that cannot be reached just now.</summary>
    public string? unreachablePanel;
    public string? unreachableVoice;
    /// <summary>The small mark, and its line, while a flag waits to reach the account.</summary>
    public string? waitingMark;
    public string? waitingVoice;
    /// <summary>The small mark, and its line, while this computer cannot write a flag down.</summary>
    public string? unwrittenMark;
    public string? unwrittenVoice;
    /// <summary>The flag maker's panel for a gallery that holds no more flags, and the clip that says it.</summary>
    public string? galleryFullPanel;
    public string? galleryFullVoice;
    public Backgrounds backgrounds = new();
    /// <summary>The round dot of the page dots under a paged overview (tinted).</summary>
    public string? pageDot;
    public SpokenHelps spokenHelp = new();
    public Guides guides = new();
    public Pair designSize = new() { x = 1920, y = 1080 };
    public UiLayout layout = new();
    public Parents parents = new();

    /// <summary>
    /// The parents' corner: the small mark on the hub that a long press opens it with, and the panel's layout in design
    /// units of the whole screen (x right, y up). Rows go down from <see cref="Parents.firstRow"/>, the volumes first.
    /// </summary>
    public sealed class Parents
    {
        public string? mark;
        public Pair markPlace = new() { x = 1810, y = 110 };
        public int markSize = 120;
        /// <summary>How long the mark is held before the corner opens, in seconds.</summary>
        public float holdSeconds = 2f;
        /// <summary>The round dot of the ring that fills while the mark is held (tinted).</summary>
        public string? ringDot;
        public string? panel;
        public Pair panelPlace = new() { x = 960, y = 540 };
        public Pair panelSize = new() { x = 1720, y = 1010 };
        /// <summary>The plate of the on and off switches and of the level's steps (tinted).</summary>
        public string? plate;
        public string? minusGlyph;
        public string? plusGlyph;
        public Pair closePlace = new() { x = 1700, y = 930 };
        public Pair titlePlace = new() { x = 140, y = 930 };
        public int firstRow = 778;
        public int rowStep = 158;
        public int controlSize = 140;
        public int labelX = 140;
        public int labelWidth = 820;
        public int minusX = 1040;
        public int levelX = 1130;
        public int levelWidth = 320;
        public int plusX = 1540;
        public int percentX = 1630;
        public int switchX = 1440;
        public int switchWidth = 340;
        /// <summary>The line said at the voice's new volume.</summary>
        public string? sampleVoice;
        public Texts texts = new();
    }

    /// <summary>The corner's words (a parent reads them).</summary>
    public sealed class Texts
    {
        public string title = "For parents";
        public string music = "Music";
        public string voice = "Voice";
        public string effects = "Sound effects";
        public string celebrate = "Jingle and \u201cSaved!\u201d when a flag is kept";
        public string sayColours = "Say each colour\u2019s name";
        public string on = "On";
        public string off = "Off";
    }

    /// <summary>The file under the library's root; a missing file gives the defaults and no pictures.</summary>
    public static UiConfigFile Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        return File.Exists(path) ? JsonRecord.FromJson<UiConfigFile>(File.ReadAllText(path)) : new UiConfigFile();
    }
}
