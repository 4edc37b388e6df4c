using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The parents' corner: a panel over the hub that sets the volume of the music, the voice and the effects in
/// <see cref="Steps"/> steps, and switches spoken feedback on and off. Every change is kept at once and answers at
/// once at its new level: the click (an effect), the sample line (the voice), the music that plays on; a switch
/// turned on plays what it brings back.
/// </summary>
public sealed class ParentsCorner : Component
{
    /// <summary>The steps of a volume above silence.</summary>
    public const int Steps = 5;

    public static readonly Color LevelOn = new(0.12f, 0.53f, 0.9f);
    public static readonly Color LevelOff = new(0.81f, 0.85f, 0.87f);
    public static readonly Color SwitchOn = new(0.26f, 0.63f, 0.28f);
    public static readonly Color SwitchOff = new(0.47f, 0.56f, 0.61f);

    public AudioClip? sampleVoice;
    public string onText = "On";
    public string offText = "Off";

    /// <summary>Per kind of sound, the level's steps (lit up to the volume) and the label that gives it in per cent.</summary>
    public readonly Dictionary<Track.Type, (List<Image> Steps, TextLabel Percent)> levels = new();

    /// <summary>Per switch's settings key, its plate and its label.</summary>
    public readonly Dictionary<string, (Image Plate, TextLabel Text)> switches = new();

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The step a volume shows as: the nearest one.</summary>
    public static int StepOf(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * Steps, MidpointRounding.AwayFromZero);

    public void Open()
    {
        Owner.SetActive(true);
        BaseFlag.PlayGameClick();
        Show();
    }

    public void UI_Close() => Owner.SetActive(false);

    public void UI_Louder(Track.Type kind) => Change(kind, +1);

    public void UI_Softer(Track.Type kind) => Change(kind, -1);

    public void UI_Switch(string key)
    {
        var on = !SoundSettings.IsOn(key);
        SoundSettings.Set(key, on);
        Show();
        if (!on)
            return;
        var config = Playground.Config;
        if (key == SectionFlagMaker.CelebrateKey)
        {
            Speaker.Play(Track.Type.Music, config.sfxSaved, 1f, oneShot: true);
            Speaker.Play(Track.Type.Voice, config.voiceSaved, 1f, method: Track.Method.ReplaceOld);
        }
        else if (key == Swatch.SayColoursKey && config.voiceColors.Count > 0)
            Speaker.Play(Track.Type.Voice, config.voiceColors[0], 1f, method: Track.Method.ReplaceOld);
    }

    private void Change(Track.Type kind, int by)
    {
        var step = Math.Clamp(StepOf(SoundSettings.Volume(kind)) + by, 0, Steps);
        SoundSettings.SetVolume(World, kind, (float)step / Steps);
        Show();
        // The click that came with the tap is the effects' sample; the music plays on at its new level.
        if (kind == Track.Type.Voice)
            Speaker.Play(Track.Type.Voice, sampleVoice, 1f, method: Track.Method.ReplaceOld);
    }

    private void Show()
    {
        foreach (var (kind, (steps, percent)) in levels)
        {
            var step = StepOf(SoundSettings.Volume(kind));
            for (var i = 0; i < steps.Count; i++)
                steps[i].Color = i < step ? LevelOn : LevelOff;
            percent.Text = $"{step * 100 / Steps} %";
        }
        foreach (var (key, (plate, text)) in switches)
        {
            var on = SoundSettings.IsOn(key);
            plate.Color = on ? SwitchOn : SwitchOff;
            text.Text = on ? onText : offText;
        }
    }
}
