namespace Velmora.Engine.Audio;

/// <summary>A named output group whose volume scales every source routed to it.</summary>
public sealed class MixerGroup(string name)
{
    public string Name { get; } = name;

    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    public float EffectiveVolume => Muted ? 0f : Math.Clamp(Volume, 0f, 1f);
}
