using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/jingle.json: the intro's pictures and its one animation, in top-left design units.</summary>
public sealed class JingleFile
{
    public const string FileName = "config/jingle.json";

    public string background = "";
    public string sound = "";
    public Size size = new();
    public List<Part> parts = new();
    public List<State> states = new();

    public static JingleFile? Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        return File.Exists(path) ? JsonRecord.FromJson<JingleFile>(File.ReadAllText(path)) : null;
    }

    public sealed class Size
    {
        public float x = 1920f;
        public float y = 1080f;
    }

    /// <summary>
    /// A sprite placed by its pivot (y downwards) and size; it scales and turns about the pivot, given as fractions
    /// of the picture from its top-left (the centre unless said otherwise).
    /// </summary>
    public sealed class Part
    {
        public string name = "";
        public string sprite = "";
        public float x;
        public float y;
        public float w;
        public float h;
        public float px = 0.5f;
        public float py = 0.5f;
    }

    public sealed class State
    {
        public string name = "";
        public float length;
        public List<Track> tracks = new();
        public List<Event> events = new();
    }

    /// <summary>Linear keys [time, value] of one property of one part.</summary>
    public sealed class Track
    {
        public string part = "";
        public string property = "";
        public List<List<float>> keys = new();
    }

    public sealed class Event
    {
        public float time;
        public string call = "";
    }
}
