using System.Numerics;
using Velmora.Engine.Json;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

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

    /// <summary>Where <paramref name="part"/>'s pivot stands on the design canvas (y upwards).</summary>
    public Vector3 PlaceOf(Part part) =>
        new(part.x * Canvas.DesignWidth / size.x, (size.y - part.y) * Canvas.DesignHeight / size.y, 0f);

    /// <summary>The animation states, their offsets turned into positions about each part's place.</summary>
    public List<AnimationState> AnimationStates()
    {
        var places = new Dictionary<string, Vector3>();
        foreach (var part in parts)
            places[part.name] = PlaceOf(part);
        return states.Select(state => ToState(state, places)).ToList();
    }

    private static AnimationState ToState(State state, Dictionary<string, Vector3> places)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var group in state.tracks.GroupBy(t => t.part))
        {
            var place = places.GetValueOrDefault(group.Key);
            Track? x = null, y = null;
            foreach (var track in group)
            {
                var keys = track.keys.Where(k => k.Count >= 2).Select(k => (Time: k[0], Value: k[1])).ToArray();
                switch (track.property)
                {
                    case "scale":
                        tracks.Add(AnimationTrack.Scale(group.Key, keys.Select(k => (k.Time, new Vector3(k.Value, k.Value, 1f))).ToArray()));
                        break;
                    case "alpha":
                        tracks.Add(AnimationTrack.Alpha(group.Key, keys));
                        break;
                    case "x":
                        x = track;
                        break;
                    case "y":
                        y = track;
                        break;
                    case "rotation":
                        // Authored clockwise; the engine turns counter-clockwise.
                        tracks.Add(AnimationTrack.Rotation(group.Key, keys.Select(k => (k.Time, -k.Value)).ToArray()));
                        break;
                }
            }
            if (x is not null || y is not null)
                tracks.Add(Offsets(group.Key, place, x, y));
        }
        var events = state.events.Select(e => new AnimationEvent(e.time, e.call));
        return new AnimationState(state.name, tracks, events, length: state.length);
    }

    /// <summary>One position track from the x and y offset tracks (y downwards), sampled at both tracks' keys.</summary>
    private static AnimationTrack Offsets(string part, Vector3 place, Track? x, Track? y)
    {
        var times = (x?.keys ?? []).Concat(y?.keys ?? []).Where(k => k.Count >= 2).Select(k => k[0]).Distinct().Order().ToArray();
        return AnimationTrack.Position(part, times.Select(t => (t, new Vector3(place.X + Sample(x, t), place.Y - Sample(y, t), 0f))).ToArray());
    }

    private static float Sample(Track? track, float time)
    {
        var keys = track?.keys.Where(k => k.Count >= 2).ToList() ?? [];
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0][0])
            return keys[0][1];
        for (var i = 1; i < keys.Count; i++)
            if (time <= keys[i][0])
            {
                var (t0, v0, t1, v1) = (keys[i - 1][0], keys[i - 1][1], keys[i][0], keys[i][1]);
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
            }
        return keys[^1][1];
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
