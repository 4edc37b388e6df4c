/*
 * Finds the fills of a complete command list that would never be seen and takes them out. Build
 * calls RemoveHiddenFills last, when the window size and every command are known. One pass replays
 * the clips to learn what part of each command shows and which opaque ones can hide others; a
 * second compacts the list, asking HiddenLater about each unrotated fill.
 */
namespace Velmora.Engine.Raylib;

public sealed partial class DrawListBuilder
{
    private readonly List<(int Index, WindowRect Visible)> covers = new();
    private readonly List<WindowRect> visible = new();

    /// <summary>True when the last frame built ends up wholly under opaque pictures, so the window need not be cleared first.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>
    /// Drops fills that a later opaque picture or fill hides completely (a camera's clears under a full-window
    /// background): with software OpenGL each full-window covering costs milliseconds of a frame.
    /// </summary>
    private void RemoveHiddenFills()
    {
        covers.Clear();
        visible.Clear();
        CoversWindow = false;
        var window = new WindowRect(0f, 0f, windowWidth, windowHeight);
        var clip = window;
        // A cover must show at least a quarter of the window, 90000 square units at 800 by 450,
        // which keeps short the list that HiddenLater scans for each fill.
        var minimum = windowWidth * windowHeight * 0.25f;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == DrawKind.Clip)
                clip = command.Area.IsEmpty ? window : Intersect(command.Area, window);
            var seen = Intersect(command.Area, clip);
            // Added for every command, clips included, so that visible[i] belongs to commands[i]
            // in the second pass.
            visible.Add(seen);
            if (command.Rotation == 0f && command.Color.a >= 1f && seen.Width * seen.Height >= minimum &&
                (command.Kind == DrawKind.Fill || (command.Kind == DrawKind.Sprite && command.Sprite!.IsOpaque)))
            {
                covers.Add((i, seen));
                CoversWindow |= Contains(seen, window);
            }
        }
        if (covers.Count == 0)
            return;
        // The write position never passes i, so compacting in place overwrites only commands
        // already examined.
        var kept = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            if (!(commands[i].Kind == DrawKind.Fill && commands[i].Rotation == 0f && HiddenLater(i, visible[i])))
                commands[kept++] = commands[i];
        }
        commands.RemoveRange(kept, commands.Count - kept);
    }

    private bool HiddenLater(int index, WindowRect area)
    {
        // Only a later cover counts, so of two equal opaque fills the last stays; two covers that
        // hide the area only together do not count.
        foreach (var (at, cover) in covers)
            if (at > index && Contains(cover, area))
                return true;
        return false;
    }

    private static bool Contains(WindowRect outer, WindowRect inner) =>
        inner.IsEmpty || (inner.X >= outer.X && inner.Y >= outer.Y &&
                          inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height);

    private static WindowRect Intersect(WindowRect a, WindowRect b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return right > left && bottom > top ? new WindowRect(left, top, right - left, bottom - top) : default;
    }
}
