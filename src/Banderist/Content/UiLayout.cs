using System.Numerics;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// The layout of ui.json: where each screen's buttons, texts and pictures stand, in design units of the whole
/// 1920 x 1080 screen (x right, y up), whatever section holds them.
/// </summary>
public sealed class UiLayout
{
    /// <summary>A button's centre and side; without a side it has the configured button size.</summary>
    public sealed class Spot
    {
        public float x;
        public float y;
        public float size;

        public Vector2 Centre => new(x, y);

        public float? Side => size > 0f ? size : null;
    }

    /// <summary>A text's, picture's or panel's centre and size.</summary>
    public sealed class Box
    {
        public float x;
        public float y;
        public float w;
        public float h;

        public Vector2 Centre => new(x, y);

        public Vector2 Size => new(w, h);

        public Rect Rect => new(x - w * 0.5f, y - h * 0.5f, w, h);
    }

    /// <summary>
    /// Buttons of side <see cref="size"/> in rows of <see cref="columns"/>, each <see cref="dx"/> right of the one
    /// before and each row <see cref="dy"/> lower; without columns, the screen picks them and centres the rows on x, y.
    /// </summary>
    public sealed class Grid
    {
        public float x;
        public float y;
        public float dx;
        public float dy;
        public float size;
        public int columns;

        /// <summary>The first button's centre, or the middle of centred rows.</summary>
        public Vector2 Centre => new(x, y);

        /// <summary>The centre of the button at <paramref name="index"/> in rows of <see cref="columns"/>.</summary>
        public Vector2 Place(int index) => new(x + index % columns * dx, y - index / columns * dy);
    }

    /// <summary>Back and Home, in the top corners of every screen but the hub.</summary>
    public sealed class Corners
    {
        public Spot back = new();
        public Spot home = new();
    }

    public sealed class HomeScreen
    {
        public Spot @continue = new();
        public Spot contest = new();
        public Spot song = new();
        public Box warning = new();
        public Spot mark = new();
    }

    public sealed class HubScreen
    {
        public Spot flagMaker = new();
        public Spot yourFlags = new();
        public Spot aboutFlags = new();
    }

    public sealed class FlagMakerScreen
    {
        public Spot layout = new();
        public Spot shape = new();
        public Spot position = new();
        public Spot challenges = new();
        public Spot save = new();
        public Spot reset = new();
        public Spot surprise = new();
        public Spot undo = new();
        public Box target = new();
        public Spot check = new();
        public Box galleryFull = new();
        public Box hand = new();
        /// <summary>The working flag, small on the palette screen: its centre and height.</summary>
        public Spot paletteFlag = new();
    }

    public sealed class YourFlagsScreen
    {
        public Spot previous = new();
        public Spot next = new();
        public Spot modify = new();
        public Spot delete = new();
        public Spot keep = new();
        public Box flash = new();
        public Spot mark = new();
    }

    public sealed class AboutFlagsScreen
    {
        public Grid menu = new();
        public Grid continents = new();
        public Spot previous = new();
        public Spot next = new();
        public Box title = new();
        /// <summary>The world map's centre and height; its width follows the map's proportions.</summary>
        public Spot map = new();
        public Spot dots = new();
        public Box body = new();
        public Box slideFlags = new();
    }

    /// <summary>The panel after Save: the child's flag beside the world flag it looks like, or alone between two stars.</summary>
    public sealed class LookAlikePanel
    {
        public Box panel = new();
        public Box yours = new();
        public Box arrow = new();
        public Box world = new();
        public Box alone = new();
        public Box starLeft = new();
        public Box starRight = new();
        public Grid stars = new();
    }

    public sealed class QuizScreen
    {
        public Grid continents = new();
        /// <summary>Three of a continent's flags on its tile, from the tile's centre.</summary>
        public List<Box> tileFlags = new();
        public Spot progress = new();
        public Spot replay = new();
        public Grid stars = new();
        public Box headline = new();
        public Grid doneStars = new();
        public Spot playAgain = new();
    }

    /// <summary>The challenges' flags in even cells, each with its row of stars below it.</summary>
    public sealed class ChallengesScreen
    {
        public int cellHeight;
        public int cellSpace;
        /// <summary>The stars below a cell: the middle one's centre from the cell's bottom middle, and their step.</summary>
        public Grid stars = new();
    }

    public Corners screen = new();
    public HomeScreen home = new();
    public HubScreen hub = new();
    public FlagMakerScreen flagMaker = new();
    public YourFlagsScreen yourFlags = new();
    public AboutFlagsScreen aboutFlags = new();
    public LookAlikePanel lookAlike = new();
    public QuizScreen quiz = new();
    public ChallengesScreen challenges = new();
}
