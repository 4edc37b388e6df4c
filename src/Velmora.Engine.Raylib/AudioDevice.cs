using Raylib_cs;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Mirrors the engine's audio sources onto the sound device once per frame. The engine's clock stays the
/// truth (it decides when a clip has ended); the device only makes it audible. A source's own clip streams
/// from its file, one-shots play as copies of a decoded clip mixed over it.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly Dictionary<AudioClip, Sound?> decoded = new();
    private readonly Dictionary<AudioSource.OneShot, Sound> shots = new();
    private readonly HashSet<AudioSource> seen = new();
    private readonly HashSet<AudioSource.OneShot> liveShots = new();
    private readonly List<AudioSource> goneSources = new();
    private readonly List<AudioSource.OneShot> goneShots = new();

    private AudioDevice(bool ready) => Ready = ready;

    /// <summary>False on a machine without a sound device: the game then runs silently.</summary>
    public bool Ready { get; }

    public static AudioDevice Open()
    {
        AlsaQuiet.Apply();
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning($"No audio device ({e.Message}): the game runs silently.");
            return new AudioDevice(false);
        }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No audio device could be opened: the game runs silently.");
            return new AudioDevice(false);
        }
        return new AudioDevice(true);
    }

    /// <summary>Brings the device in line with the sources after a frame.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Ready)
            return;
        seen.Clear();
        liveShots.Clear();
        // Reused lists and index loops: this runs every frame, and should allocate nothing.
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            seen.Add(sources[i]);
            UpdateVoice(sources[i], audio.Paused);
            UpdateShots(sources[i], audio.Paused);
        }
        goneSources.Clear();
        foreach (var source in voices.Keys)
            if (!seen.Contains(source))
                goneSources.Add(source);
        foreach (var gone in goneSources)
        {
            voices[gone].Dispose();
            voices.Remove(gone);
        }
        goneShots.Clear();
        foreach (var shot in shots.Keys)
            if (!liveShots.Contains(shot))
                goneShots.Add(shot);
        foreach (var shot in goneShots)
        {
            Raylib_cs.Raylib.StopSound(shots[shot]);
            Raylib_cs.Raylib.UnloadSoundAlias(shots[shot]);
            shots.Remove(shot);
        }
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        foreach (var voice in voices.Values)
            voice.Dispose();
        voices.Clear();
        foreach (var sound in shots.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(sound);
        shots.Clear();
        foreach (var sound in decoded.Values)
            if (sound is { } s)
                Raylib_cs.Raylib.UnloadSound(s);
        decoded.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private void UpdateVoice(AudioSource source, bool paused)
    {
        var clip = source.IsPlaying ? source.Clip : null;
        voices.TryGetValue(source, out var voice);
        if (clip is null)
        {
            voice?.Stop();
            return;
        }
        if (voice is null || voice.Clip != clip || voice.Generation != source.PlayGeneration)
        {
            voice?.Dispose();
            voice = Voice.Start(clip, source.PlayGeneration, Decoded(clip), source.Loop);
            if (voice is null)
            {
                voices.Remove(source);
                return;
            }
            voices[source] = voice;
        }
        voice.Update(source.EffectiveVolume, source.Loop, paused);
    }

    private void UpdateShots(AudioSource source, bool paused)
    {
        var oneShots = source.OneShots;
        for (var i = 0; i < oneShots.Count; i++)
        {
            var shot = oneShots[i];
            liveShots.Add(shot);
            if (!shot.Started)
            {
                shot.Started = true;
                if (Decoded(shot.Clip) is not { } sound)
                    continue;
                var copy = Raylib_cs.Raylib.LoadSoundAlias(sound);
                Raylib_cs.Raylib.SetSoundVolume(copy, source.EffectiveVolumeOf(shot));
                Raylib_cs.Raylib.PlaySound(copy);
                shots[shot] = copy;
            }
            else if (shots.TryGetValue(shot, out var playing))
            {
                Raylib_cs.Raylib.SetSoundVolume(playing, source.EffectiveVolumeOf(shot));
                if (paused)
                    Raylib_cs.Raylib.PauseSound(playing);
                else
                    Raylib_cs.Raylib.ResumeSound(playing);
            }
        }
    }

    /// <summary>The clip decoded into device memory, once; null (with one error line) when it cannot be.</summary>
    private Sound? Decoded(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var known))
            return known;
        Sound? sound = null;
        if (clip.Samples is { Length: > 0 } samples)
        {
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    // Raylib-cs names it SampleCount; the native field counts frames.
                    SampleCount = (uint)(samples.Length / Math.Max(1, clip.Channels)),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)Math.Max(1, clip.Channels),
                    Data = data,
                };
                sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.SourcePath is { } path && File.Exists(path))
        {
            sound = Raylib_cs.Raylib.LoadSound(path);
        }
        if (sound is { } s && !Raylib_cs.Raylib.IsSoundValid(s))
            sound = null;
        if (sound is null)
            EngineLog.Error($"Audio clip {clip.Name} ({clip.SourcePath ?? "decoded samples"}) cannot be played on the device.");
        decoded[clip] = sound;
        return sound;
    }

    /// <summary>A source's own clip on the device: a stream from its file, or a copy of the decoded clip.</summary>
    private sealed class Voice : IDisposable
    {
        private Music? music;
        private Sound? copy;
        private bool stopped;

        private Voice(AudioClip clip, int generation)
        {
            Clip = clip;
            Generation = generation;
        }

        public AudioClip Clip { get; }

        public int Generation { get; }

        private const int LongStreamFrames = 65536;

        public static Voice? Start(AudioClip clip, int generation, Sound? decodedClip, bool loop)
        {
            var voice = new Voice(clip, generation);
            if (clip.SourcePath is { } path && File.Exists(path))
            {
                // Streams are refilled from the frame loop. A looping one (music) gets buffers of about one and a
                // half seconds, so it plays on through a long frame such as the one that builds a scene; short
                // clips keep the device's default, since a buffer longer than the clip would not start it.
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(loop ? LongStreamFrames : 0);
                var stream = Raylib_cs.Raylib.LoadMusicStream(path);
                if (Raylib_cs.Raylib.IsMusicValid(stream))
                {
                    Raylib_cs.Raylib.PlayMusicStream(stream);
                    voice.music = stream;
                    return voice;
                }
            }
            if (decodedClip is not { } sound)
                return null;
            voice.copy = Raylib_cs.Raylib.LoadSoundAlias(sound);
            Raylib_cs.Raylib.PlaySound(voice.copy.Value);
            return voice;
        }

        public void Update(float volume, bool loop, bool paused)
        {
            if (stopped)
                return;
            if (music is { } m)
            {
                m.Looping = loop;
                music = m;
                Raylib_cs.Raylib.SetMusicVolume(m, volume);
                if (paused)
                    Raylib_cs.Raylib.PauseMusicStream(m);
                else
                    Raylib_cs.Raylib.ResumeMusicStream(m);
                Raylib_cs.Raylib.UpdateMusicStream(m);
            }
            else if (copy is { } s)
            {
                Raylib_cs.Raylib.SetSoundVolume(s, volume);
                if (paused)
                    Raylib_cs.Raylib.PauseSound(s);
                else
                {
                    Raylib_cs.Raylib.ResumeSound(s);
                    // A decoded copy cannot loop by itself; the engine's clock says it is still playing.
                    if (loop && !Raylib_cs.Raylib.IsSoundPlaying(s))
                        Raylib_cs.Raylib.PlaySound(s);
                }
            }
        }

        public void Stop()
        {
            if (stopped)
                return;
            stopped = true;
            if (music is { } m)
                Raylib_cs.Raylib.StopMusicStream(m);
            if (copy is { } s)
                Raylib_cs.Raylib.StopSound(s);
        }

        public void Dispose()
        {
            Stop();
            if (music is { } m)
                Raylib_cs.Raylib.UnloadMusicStream(m);
            if (copy is { } s)
                Raylib_cs.Raylib.UnloadSoundAlias(s);
            music = null;
            copy = null;
        }
    }
}
