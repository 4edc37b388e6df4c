using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keys into the world's input, in design units. On the desktop a touch
/// screen reaches the window as the primary mouse button (the window system emulates the pointer, and
/// Raylib reports its single touch point from the mouse), so taps are read once, from the mouse.
/// </summary>
internal static class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F11, KeyboardKey.F11),
    ];

    public static void Collect(Input input, DesignViewport viewport)
    {
        var position = viewport.ToDesign(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(MouseButton.Left))
            input.QueuePointer(new PointerEvent(PointerPhase.Down, position));
        if (RL.IsMouseButtonReleased(MouseButton.Left))
            input.QueuePointer(new PointerEvent(PointerPhase.Up, position));
        foreach (var (key, raylibKey) in Keys)
            if (RL.IsKeyReleased(raylibKey))
                input.QueueKeyUp(key);
    }
}
