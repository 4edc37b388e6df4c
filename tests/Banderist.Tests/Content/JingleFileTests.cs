/*
 * Checks how a half-size jingle file becomes canvas positions and animation states. File() builds
 * a new copy of the same small file for each test, so nothing is shared between them. One test
 * asks PlaceOf where a part rests; the other converts the file with AnimationStates and looks the
 * resulting tracks up by path and property.
 */
using System.Numerics;
using Game;
using Velmora.Engine.Rendering;

namespace Banderist.Tests.Content;

public sealed class JingleFileTests
{
    // Authored at half the design size, y downwards: the part's pivot lands at (400, 1080 - 200) on the canvas.
    private static JingleFile File() => new()
    {
        size = new JingleFile.Size { x = 960f, y = 540f },
        parts = [new JingleFile.Part { name = "flag", x = 200f, y = 100f, w = 10f, h = 10f, px = 0f, py = 0.25f }],
        states =
        [
            new JingleFile.State
            {
                name = "intro",
                length = 3f,
                tracks =
                [
                    new JingleFile.Track { part = "flag", property = "x", keys = [[0f, 0f], [2f, 20f]] },
                    new JingleFile.Track { part = "flag", property = "y", keys = [[1f, 10f], [9f]] },
                    new JingleFile.Track { part = "flag", property = "rotation", keys = [[0f, 15f]] },
                    new JingleFile.Track { part = "flag", property = "scale", keys = [[0f, 0f], [1f, 2f]] },
                    new JingleFile.Track { part = "flag", property = "unknown", keys = [[0f, 1f]] },
                    new JingleFile.Track { part = "star", property = "alpha", keys = [[0.5f, 1f]] },
                ],
                events = [new JingleFile.Event { time = 2.5f, call = "End" }],
            },
        ],
    };

    [Fact]
    public void Parts_stand_at_their_pivot_on_the_design_canvas()
    {
        var file = File();
        // The 0.25 pivot of a part 10 high would move y if x and y named a corner, so 880 also
        // shows that they name the pivot itself.
        Assert.Equal(new Vector3(400f, 880f, 0f), file.PlaceOf(file.parts[0]));
    }

    /// <summary>
    /// With x keys at 0 and 2 and a y key at 1, the position gets keys at 0, 1 and 2. Offsets are
    /// added without the doubling that places get: 20 leads to 420, not 440.
    /// </summary>
    [Fact]
    public void Offsets_become_positions_about_the_place_sampled_at_both_tracks_keys_and_rotation_turns_the_other_way()
    {
        var state = Assert.Single(File().AnimationStates());
        Assert.Equal(("intro", 3f), (state.Name, state.Length));
        Assert.Equal(new AnimationEvent(2.5f, "End"), Assert.Single(state.Events));

        var tracks = state.Tracks.ToDictionary(t => (t.Path, t.Property));
        // Six tracks leave four: x and y merge into one position and the unknown property is
        // dropped. ToDictionary would throw if two tracks shared a path and property.
        Assert.Equal(4, tracks.Count);
        // x runs 0 to 20 over two seconds; y (downwards, one usable key) holds 10, so the part sits 10 higher.
        Assert.Equal(
            new[] { (0f, new Vector4(400f, 870f, 0f, 0f)), (1f, new Vector4(410f, 870f, 0f, 0f)), (2f, new Vector4(420f, 870f, 0f, 0f)) },
            tracks[("flag", AnimatedProperty.Position)].Keyframes.Select(k => (k.Time, k.Value)));
        // Turning the y axis over reverses the sense of a turn, hence 15 becomes -15.
        Assert.Equal(-15f, tracks[("flag", AnimatedProperty.Rotation)].Keyframes[0].Value.X);
        // One scale number fills both X and Y, while Z stays 1.
        Assert.Equal(new Vector4(2f, 2f, 1f, 0f), tracks[("flag", AnimatedProperty.Scale)].Keyframes[1].Value);
        // A part the file does not place still fades; it has no position to move about.
        Assert.Equal(1f, tracks[("star", AnimatedProperty.Alpha)].Keyframes[0].Value.X);
    }
}
