using System.Numerics;
using System.Reflection;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Plays named <see cref="AnimationState"/>s on its object and the objects below it, advancing with the scaled
/// frame time. An event fires once each time the playhead reaches its time (an event at 0 fires on
/// <see cref="Play"/>) and calls the named operation on every component of the animator's object that has one.
/// A state that does not loop holds its last pose when it ends.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> states = new();
    private readonly List<Transform> peaked = new();

    public IReadOnlyDictionary<string, AnimationState> States => states;

    public AnimationState? CurrentState { get; private set; }

    /// <summary>Seconds into the current state (within one loop).</summary>
    public float Time { get; private set; }

    public bool IsPlaying
    {
        get => isPlaying;
        private set
        {
            isPlaying = value;
            if (!value)
                ClearPeaks();
        }
    }

    private bool isPlaying;

    /// <summary>Multiplies the frame time; 0 pauses.</summary>
    public float Speed { get; set; } = 1f;

    public Animator AddState(AnimationState state)
    {
        states[state.Name] = state;
        return this;
    }

    /// <summary>Starts a state from its beginning; an unknown name is a warning and nothing more.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var state))
        {
            EngineLog.Warning($"Animator on {Owner.Path} has no state '{stateName}'.");
            return;
        }
        CurrentState = state;
        Time = 0f;
        IsPlaying = true;
        MarkPeaks(state);
        Apply(state, 0f);
        FireEvents(state, float.NegativeInfinity, 0f);
        if (IsPlaying && CurrentState == state && state.Length <= 0f && !state.Loop)
            IsPlaying = false;
    }

    /// <summary>Stops playback where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Moves the playhead on by the given seconds, as a frame does.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || CurrentState is not { } state || seconds <= 0f)
            return;
        var length = state.Length;
        var from = Time;
        var to = Time + seconds;
        if (to < length || (length <= 0f && state.Loop))
        {
            Time = to;
            Apply(state, Time);
            FireEvents(state, from, Time);
            return;
        }
        if (!state.Loop)
        {
            Time = length;
            Apply(state, length);
            IsPlaying = false;
            FireEvents(state, from, length);
            return;
        }
        // Looping: finish this pass, then as many whole passes as the step covers, then the remainder.
        Time = length;
        FireEvents(state, from, length);
        to -= length;
        while (to >= length && IsPlaying && CurrentState == state)
        {
            FireEvents(state, float.NegativeInfinity, length);
            to -= length;
        }
        if (!IsPlaying || CurrentState != state)
            return;
        Time = to;
        Apply(state, Time);
        FireEvents(state, float.NegativeInfinity, Time);
    }

    protected override void OnFrame() => Advance(World.Time.DeltaTime * Speed);

    /// <summary>Tells each transform the state scales how large it gets, so its pictures are rasterised once.</summary>
    private void MarkPeaks(AnimationState state)
    {
        ClearPeaks();
        foreach (var track in state.Tracks)
        {
            if (track.Property != AnimatedProperty.Scale)
                continue;
            if ((track.Path.Length == 0 ? Owner : Owner.Find(track.Path))?.GetComponent<Transform>() is not { } target)
                continue;
            var peak = 0f;
            // Keys are interpolated linearly, so no frame goes beyond the largest key.
            foreach (var key in track.Keyframes)
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(key.Value.X), MathF.Abs(key.Value.Y)));
            target.PeakScale = MathF.Max(target.PeakScale ?? 0f, peak);
            peaked.Add(target);
        }
    }

    private void ClearPeaks()
    {
        foreach (var target in peaked)
            target.PeakScale = null;
        peaked.Clear();
    }

    // Index loops here and below: a foreach over a read-only list boxes its enumerator, and these run every frame.
    private void FireEvents(AnimationState state, float after, float upTo)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= after || e.Time > upTo)
                continue;
            Send(e);
            // An event may start another state or stop this one; the rest of this pass is then moot.
            if (CurrentState != state || IsDestroyed)
                return;
        }
    }

    private void Send(AnimationEvent e)
    {
        var received = false;
        foreach (var component in Owner.Components.ToArray())
        {
            var method = FindReceiver(component.GetType(), e);
            if (method is null)
                continue;
            received = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [e.Argument]);
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex, $"Animation event {e.Operation} on {component}");
            }
        }
        if (!received)
            EngineLog.Warning($"Animation event {e.Operation} on {Owner.Path} has no receiver.");
    }

    private static MethodInfo? FindReceiver(Type type, AnimationEvent e)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        return type.GetMethods(flags).FirstOrDefault(m => m.Name == e.Operation && m.GetParameters() is var p &&
            (p.Length == 0 || (p.Length == 1 && e.Argument is not null && p[0].ParameterType.IsInstanceOfType(e.Argument))));
    }

    private void Apply(AnimationState state, float time)
    {
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? Owner : Owner.Find(track.Path);
            if (target is null)
                continue;
            var value = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.Position when target.GetComponent<Transform>() is { } t:
                    t.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Scale when target.GetComponent<Transform>() is { } t:
                    t.LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Rotation when target.GetComponent<Transform>() is { } t:
                    t.LocalRotation = value.X;
                    break;
                case AnimatedProperty.Color:
                    SetColor(target, value, alphaOnly: false);
                    break;
                case AnimatedProperty.Alpha:
                    SetColor(target, value, alphaOnly: true);
                    break;
            }
        }
    }

    /// <summary>The whole colour, or only its alpha (the value's first component), of the target's pictures.</summary>
    private static void SetColor(SceneObject target, Vector4 value, bool alphaOnly)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            switch (components[i])
            {
                case Graphic g:
                    g.Color = Change(g.Color, value, alphaOnly);
                    break;
                case SpriteRenderer r:
                    r.Color = Change(r.Color, value, alphaOnly);
                    break;
            }
    }

    private static Color Change(Color color, Vector4 value, bool alphaOnly) =>
        alphaOnly ? color.WithAlpha(value.X) : new Color(value.X, value.Y, value.Z, value.W);
}
