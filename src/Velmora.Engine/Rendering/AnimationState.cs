namespace Velmora.Engine.Rendering;

/// <summary>A named animation: tracks and events over a length of time; it ends there, or starts again when looping.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent>? events = null,
        bool loop = false, float? length = null)
    {
        Name = name;
        Tracks = tracks.ToList();
        Events = (events ?? []).OrderBy(e => e.Time).ToList();
        Loop = loop;
        // Tracks and events are fixed from here on; the length is asked for every frame.
        Length = length ?? MathF.Max(Tracks.Count == 0 ? 0f : Tracks.Max(t => t.Length), Events.Count == 0 ? 0f : Events[^1].Time);
    }

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public bool Loop { get; }

    /// <summary>Seconds: as given, or up to the last keyframe or event.</summary>
    public float Length { get; }
}
