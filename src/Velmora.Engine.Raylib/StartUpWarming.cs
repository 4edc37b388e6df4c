using Velmora.Engine.Json;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Work every game does first, done once on a worker while the window opens, so that the first scene's build finds
/// the code compiled: the record mapper's first use costs tens of milliseconds of compiling, whatever it reads.
/// Only process-wide, thread-safe caches are touched; nothing of the game's own.
/// </summary>
internal static class StartUpWarming
{
    public static void Begin() => Task.Run(Warm);

    private static void Warm()
    {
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
