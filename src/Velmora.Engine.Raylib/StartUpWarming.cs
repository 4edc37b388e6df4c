using Velmora.Engine.Json;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Work every game does first, done once on a worker while the window opens, so that the first scene's build finds
/// the code compiled: the record mapper's first use costs tens of milliseconds of compiling, whatever it reads.
/// On a first start (no rasters on disk yet) the SVG libraries are loaded too, the costliest first use of all; a
/// later start, which reads its rasters from the disk, loads them on a worker once its first scene is on screen, so
/// that the first picture missing from the disk is not the frame that loads them. Only process-wide, thread-safe
/// caches are touched; nothing of the game's own.
/// </summary>
internal static class StartUpWarming
{
    private const string TinySvg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 2 2'><rect width='1' height='2' fill='#fff'/></svg>";

    private static int svgWarmed;

    public static void Begin()
    {
        var svg = Assets.AssetLoader.RasterCache?.IsEmpty ?? true;
        Task.Run(() => Warm(svg));
    }

    /// <summary>Loads the SVG libraries on a worker, unless the start-up already did.</summary>
    public static void SvgAfterFirstScene() => Task.Run(WarmSvg);

    private static void WarmSvg()
    {
        if (Interlocked.Exchange(ref svgWarmed, 1) == 1)
            return;
        try
        {
            Assets.SvgSpriteSource.FromText(TinySvg).Rasterise(2, 2);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or DllNotFoundException)
        {
            // Only a head start; the game's own pictures say what is wrong with them.
        }
    }

    private static void Warm(bool svg)
    {
        if (svg)
            WarmSvg();
        try
        {
            var sample = JsonRecord.FromJson<Sample>("""{"text":"a","number":1,"fraction":0.5,"flag":true,"list":["b"],"inner":{"text":"c"}}""");
            JsonRecord.ToJson(sample);
        }
        catch (Exception e) when (e is JsonRecordException or InvalidOperationException)
        {
            // Only a head start; the game reads its records itself.
        }
    }

    private sealed class Sample
    {
        public string text = "";
        public int number = 0;
        public float fraction = 0f;
        public bool flag = false;
        public List<string> list = new();
        public Inner inner = new();
    }

    private sealed class Inner
    {
        public string text = "";
    }
}
