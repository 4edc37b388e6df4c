using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A button that leads to a section: it clicks, plays the flag-maker voice-over the first time it leads to
/// the artboard, fades the voice out on Back, and selects its address.
/// </summary>
public class ButtonAddress : Component
{
    public Address address = new();

    /// <summary>Whether this button has played the flag-maker voice-over; each button plays it once.</summary>
    public bool voiceArtboardPlayed;

    /// <summary>Bound to the click of the button on the same object.</summary>
    public void Navigate()
    {
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.sfxButtonMenu, 1f, oneShot: true);

        if (address.level.Count > 1 && address.level[1] == Address.Keyword.Artboard && !voiceArtboardPlayed)
        {
            voiceArtboardPlayed = true;
            Speaker.Play(Track.Type.Voice, Playground.Config.voiceFlagMaker, 1f);
        }

        if (address.level.Count > 0 && address.level[0] == Address.Keyword.Back)
            Speaker.Stop(Track.Type.Voice, 0.5f);

        Playground.SelectSection(address);
    }

    protected override void OnCreate()
    {
        // The scene may have bound the click already; bind it here otherwise, never twice.
        if (GetComponent<Button>() is not { } button)
            return;
        foreach (var operation in button.OnClick.Operations)
            if ((operation.Target == this && operation.Method == nameof(Navigate))
                || (operation.Action?.Target == this && operation.Action.Method.Name == nameof(Navigate)))
                return;
        button.OnClick.Add(this, nameof(Navigate));
    }
}
