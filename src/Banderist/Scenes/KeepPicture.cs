using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The saved-flag viewer's picture button: writes the flag shown as a PNG into the user's pictures folder. A flash
/// like a camera's and the menu sound say it is kept; where it cannot be, one warning in the log says why and the
/// button only wobbles.
/// </summary>
public sealed class KeepPicture : Component
{
    public const float FlashSeconds = 0.4f;

    public SectionYourFlags? yourFlags;
    public Image? flash;
    public PictureKeeper keeper = new();

    /// <summary>When the picture is taken; a test sets a fixed one.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    private float flashLeft;
    private float wobbleLeft;
    private bool warned;

    /// <summary>The path of the picture written last, or none.</summary>
    public string? Kept { get; private set; }

    public void UI_BTN_Keep()
    {
        var state = Playground.State;
        var config = Playground.Config;
        if (yourFlags is null || yourFlags.GridId < 0 || yourFlags.GridId >= state.Slots.Count)
            return;
        var slot = state.Load(yourFlags.GridId);
        if (slot.areaId < 0 || slot.areaId >= config.layoutPictures.Count)
            return;
        var picture = FlagPicture.Draw(slot, config.layoutPictures[slot.areaId], config.iconsFull, PictureKeeper.Width, PictureKeeper.Height);
        var (path, problem) = keeper.Keep(picture, now());
        if (path is not null)
        {
            Kept = path;
            Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.sfxButtonMenu, 1f, oneShot: true);
            flashLeft = FlashSeconds;
            return;
        }
        if (!warned)
            EngineLog.Warning($"Your flags: the picture of the flag is not kept: {problem}.");
        warned = true;
        wobbleLeft = 0.4f;
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (flash is not null)
        {
            flashLeft = Math.Max(0f, flashLeft - dt);
            flash.Owner.SetActive(flashLeft > 0f);
            flash.Color = new Color(1f, 1f, 1f, flashLeft / FlashSeconds * 0.9f);
        }
        if (GetComponent<RectTransform>() is { } rect)
        {
            wobbleLeft = Math.Max(0f, wobbleLeft - dt);
            rect.LocalRotation = wobbleLeft > 0f ? MathF.Sin(wobbleLeft * 40f) * 8f : 0f;
        }
    }
}
