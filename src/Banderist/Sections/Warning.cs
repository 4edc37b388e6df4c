using System.Collections;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;

namespace Game;

/// <summary>
/// A small panel that another screen shows or hides; its content is authored. It says what it shows each time it
/// appears, and again when tapped, for children who cannot read it.
/// </summary>
public class Warning : Component
{
    /// <summary>The authored clip that says what the panel shows.</summary>
    public AudioClip? voice;

    public void Show(bool state) => Owner.SetActive(state);

    /// <summary>Says the panel's line on the voice track, over whatever was being said.</summary>
    public void Speak() => Speaker.Play(Track.Type.Voice, voice, 1f, method: Track.Method.ReplaceOld);

    // A screen may show and hide the panel within one frame while it settles; only a panel still shown speaks.
    protected override void OnActivate() => StartRoutine(SpeakNextFrame());

    private IEnumerator SpeakNextFrame()
    {
        yield return null;
        Speak();
    }
}
