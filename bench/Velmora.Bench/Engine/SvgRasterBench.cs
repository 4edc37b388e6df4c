using BenchmarkDotNet.Attributes;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;

namespace Velmora.Bench.Engine;

/// <summary>Rasterising a 900 x 600 SVG flag (stripes, a disc, a star) once it has been parsed and warmed up: into a new raster, and into a reused buffer.</summary>
[MemoryDiagnoser]
public class SvgRasterBench
{
    private const string Flag =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 900 600' width='900' height='600'>" +
        "<rect width='900' height='600' fill='#0055a4'/>" +
        "<rect y='200' width='900' height='200' fill='#ffffff'/>" +
        "<rect y='400' width='900' height='200' fill='#ef4135'/>" +
        "<path d='M0 0 L360 300 L0 600 Z' fill='#009246'/>" +
        "<circle cx='600' cy='300' r='120' fill='#ffd700' stroke='#000' stroke-width='6'/>" +
        "<path d='M150 220 L169 278 L230 278 L181 314 L199 372 L150 336 L101 372 L119 314 L70 278 L131 278 Z' fill='#ffffff'/>" +
        "</svg>";

    private SvgSpriteSource source = null!;
    private Sprite sprite = null!;

    [GlobalSetup]
    public void Setup()
    {
        source = SvgSpriteSource.FromText(Flag);
        for (var i = 0; i < 5; i++)
            source.Rasterise(900, 600);
        sprite = new Sprite("flag", new System.Numerics.Vector2(900, 600), source);
    }

    [Benchmark]
    public SpritePixels Rasterise900x600() => source.Rasterise(900, 600);

    /// <summary>A raster made for an upload and handed back, as the window host makes textures: its buffer is reused.</summary>
    [Benchmark]
    public int BorrowAndReturn900x600()
    {
        var pixels = sprite.Borrow(900, 600);
        sprite.Return(pixels);
        return pixels.Width;
    }
}
