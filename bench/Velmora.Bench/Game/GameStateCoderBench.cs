/*
 * Times encoding a game state to text and decoding it back, on one state that the set-up fills by
 * saving it once per slot and both benchmarks share.
 */
using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine;

namespace Velmora.Bench.Game;

/// <summary>The state text of a full saved list (six flags with coloured layers), both ways.</summary>
[MemoryDiagnoser]
public class GameStateCoderBench
{
    private const int MaxSlots = 6;
    private GameState state = null!;
    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        state = new GameState(new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack)));
        for (var n = 0; n < MaxSlots; n++)
        {
            // Values vary by slot: n = 5 gives area 5, position 1 (5 % 4) and shape 10.
            state.AreaId = n;
            state.PositionId = n % 4;
            state.ShapeId = n * 2;
            state.Colors[1] = new Color(n / 255f, 128 / 255f, 1f);
            state.Colors[2] = new Color(1f, n * 20 / 255f, 0f);
            state.Save();
        }
        // Encoded once here, so Decode's timing includes no encoding.
        text = GameStateCoder.Encode(state);
    }

    [Benchmark]
    public string Encode() => GameStateCoder.Encode(state);

    [Benchmark]
    public List<Slot> Decode() => GameStateCoder.Decode(text, state);
}
