using System.Numerics;
using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A small mark that tells the child where the newest flags are: a cloud with an arrow while a flag waits to
/// reach the account, a computer with a clock while this computer cannot write a flag down (it stays in the
/// game meanwhile); nothing once every flag is kept. Each says its line when it appears, unless another line
/// is being said, and again when tapped.
/// </summary>
public sealed class SavedFlagsMark : Component
{
    public const float Size = 150f;

    // Often enough for a child, rarely enough to leave the frame alone.
    private const double LookEverySeconds = 0.25;

    private double lookedAt = double.NegativeInfinity;

    public Image? waiting;
    public Image? unwritten;
    public AudioClip? waitingVoice;
    public AudioClip? unwrittenVoice;

    /// <summary>The mark under <paramref name="parent"/>, centred at a point of the design screen.</summary>
    public static SavedFlagsMark Build(SceneObject parent, ScreenKit kit, Vector2 centre)
    {
        var holder = new SceneObject("SavedFlagsMark", parent);
        ScreenKit.Place(holder.AddComponent<RectTransform>(), centre, new Vector2(Size, Size));
        var mark = holder.AddComponent<SavedFlagsMark>(m =>
        {
            m.waitingVoice = kit.Content.Clip(kit.Ui.waitingVoice);
            m.unwrittenVoice = kit.Content.Clip(kit.Ui.unwrittenVoice);
        });
        mark.waiting = Picture(holder, "Waiting", kit.Content.Sprite(kit.Ui.waitingMark), mark.SayWaiting);
        mark.unwritten = Picture(holder, "Unwritten", kit.Content.Sprite(kit.Ui.unwrittenMark), mark.SayUnwritten);
        return mark;
    }

    public void SayWaiting() => Say(waitingVoice);

    public void SayUnwritten() => Say(unwrittenVoice);

    protected override void OnFrame()
    {
        var now = World.Time.UnscaledNow;
        if (now - lookedAt < LookEverySeconds)
            return;
        lookedAt = now;
        var notWritten = DeviceSettings.Store.UnsavedKeys.Count > 0;
        Show(unwritten, notWritten, unwrittenVoice);
        Show(waiting, !notWritten && GameStateManager.Journal.Waiting(now), waitingVoice);
    }

    private static Image Picture(SceneObject holder, string name, Sprite? sprite, Action say)
    {
        var o = new SceneObject(name, holder);
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<Image>(i => { i.Sprite = sprite; i.AlphaHitTestMinimumThreshold = 0.5f; });
        o.AddComponent<PointerClickTrigger>().AddEntry(say);
        o.SetActive(false);
        return image;
    }

    private static void Show(Image? picture, bool shown, AudioClip? line)
    {
        if (picture is null || picture.Owner.ActiveSelf == shown)
            return;
        picture.Owner.SetActive(shown);
        if (shown && Speaker.I?.TrackOf(Track.Type.Voice)?.AudioSource.IsPlaying != true)
            Say(line);
    }

    private static void Say(AudioClip? line) => Speaker.Play(Track.Type.Voice, line, 1f, method: Track.Method.ReplaceOld);
}
