using System.Globalization;
using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Settings;

namespace Game;

/// <summary>
/// What a parent sets in the parents' corner: the volume of the music, the voice and the effects, and the switches
/// of spoken feedback. Each is kept in the device's settings store, which wins over the machine's settings (a
/// `--set` or a settings-file value is the default a parent can change). A volume goes to the mixer group of its
/// kind of sound, so it reaches every clip of that kind at once, including one already playing.
/// </summary>
public static class SoundSettings
{
    /// <summary>The kinds of sound a parent sets, in the order the corner shows them.</summary>
    public static readonly Track.Type[] Kinds = [Track.Type.Music, Track.Type.Voice, Track.Type.Sfx];

    /// <summary>The switches of spoken feedback, in the order the corner shows them.</summary>
    public static readonly string[] Switches = [SectionFlagMaker.CelebrateKey, Swatch.SayColoursKey];

    /// <summary>The settings key of a kind's volume, a number from 0 to 1 ("0.6").</summary>
    public static string VolumeKey(Track.Type kind) => kind switch
    {
        Track.Type.Music => "sound.musicVolume",
        Track.Type.Voice => "sound.voiceVolume",
        Track.Type.Sfx => "sound.effectsVolume",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No volume is set for this kind of sound."),
    };

    /// <summary>The kind's volume from 0 to 1; full when unset or unreadable.</summary>
    public static float Volume(Track.Type kind) =>
        float.TryParse(Read(VolumeKey(kind)), NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && float.IsFinite(volume)
            ? Math.Clamp(volume, 0f, 1f)
            : 1f;

    /// <summary>Keeps the kind's volume and applies it at once.</summary>
    public static void SetVolume(World world, Track.Type kind, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        DeviceSettings.Store.Set(VolumeKey(kind), volume.ToString("0.###", CultureInfo.InvariantCulture));
        world.Audio.Group(kind.ToString()).Volume = volume;
    }

    /// <summary>Gives every kind's mixer group its kept volume; at start, before the first sound.</summary>
    public static void Apply(World world)
    {
        foreach (var kind in Kinds)
            world.Audio.Group(kind.ToString()).Volume = Volume(kind);
    }

    /// <summary>Whether a switch is on: anything but "false" is.</summary>
    public static bool IsOn(string key) => !string.Equals(Read(key), "false", StringComparison.OrdinalIgnoreCase);

    public static void Set(string key, bool on) => DeviceSettings.Store.Set(key, on ? "true" : "false");

    private static string? Read(string key) => DeviceSettings.Store.Get(key) ?? MachineSettings.Current.Get(key);
}
