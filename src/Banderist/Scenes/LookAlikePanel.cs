using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// After Save, for a few seconds: the new flag beside the world flag it looks most like, with "Your flag looks like
/// the flag of Italy!", or the new flag between two stars with "A brand-new flag!" when it is like none. The panel
/// takes no taps and goes when the artboard does.
/// </summary>
public sealed class LookAlikePanel : Component
{
    /// <summary>Seconds the panel stays after its line has been said.</summary>
    public const float Linger = 1.5f;

    private SceneObject? panel;
    private AudioClip? line;
    private float left;

    /// <summary>The sprite of the world flag shown, or none for a brand-new flag or no panel.</summary>
    public string? Shown { get; private set; }

    public bool Showing => SceneObject.IsAlive(panel);

    public ScreenKit? kit;

    private UiLayout.LookAlikePanel At => kit?.Layout.lookAlike ?? new();

    /// <summary>Compares <paramref name="saved"/> with the world flags and shows the answer.</summary>
    public void Play(Slot saved)
    {
        var config = Playground.Config;
        if (!Fits(saved))
            return;
        var match = SharedLikeness.For(config).LooksLike(saved);
        if (match is { } found)
            Open(saved, found.WorldFlag, found.WorldFlag < config.voiceLooksLike.Count ? config.voiceLooksLike[found.WorldFlag] : null);
        else
        {
            Open(saved, -1, config.voiceBrandNew);
            var gold = new Color(0.98f, 0.75f, 0.1f);
            AddPicture("Star left", "jingle/star", At.starLeft, gold);
            AddPicture("Star right", "jingle/star", At.starRight, gold);
        }
        Speak();
    }

    /// <summary>A challenge's answer: the rebuilt flag beside the world flag, and the stars it earned above them.</summary>
    public void PlayResult(Slot design, int worldFlag, int stars, AudioClip? said)
    {
        if (!Fits(design) || worldFlag < 0 || worldFlag >= Playground.Config.worldFlagsThumb.Count)
            return;
        Open(design, worldFlag, said);
        Stars = stars;
        var row = At.stars;
        for (var s = 0; s < 3; s++)
            AddPicture($"Star {s}", "jingle/star", row.Place(s), new Vector2(row.size, row.size),
                s < stars ? SectionChallenges.Earned : new Color(0.85f, 0.85f, 0.85f));
        Speak();
    }

    /// <summary>The stars of the challenge answer shown, or 0.</summary>
    public int Stars { get; private set; }

    private static bool Fits(Slot design) =>
        design.areaId >= 0 && design.areaId < Playground.Config.flagLayersFull.Count && Playground.Config.worldFlagsThumb.Count > 0;

    // The card with the child's flag: alone in the middle, or on the left with an arrow to the world flag.
    private void Open(Slot design, int worldFlag, AudioClip? said)
    {
        Hide();
        var config = Playground.Config;
        var holder = Owner.Parent ?? Owner;
        panel = new SceneObject("Look-alike", holder);
        var at = At;
        ScreenKit.Place(panel.AddComponent<RectTransform>(), at.panel);
        // Taps go through to the artboard, so the child carries on at once; the panel goes with the artboard.
        // Pale blue, so that the white of a flag shows against it.
        panel.AddComponent<Image>(i =>
        {
            i.Sprite = kit?.Content.Sprite("placeholder/card");
            i.Color = new Color(0.87f, 0.93f, 0.98f);
            i.RaycastTarget = false;
        });
        Stars = 0;
        if (worldFlag >= 0)
        {
            AddFlag(design, at.yours, at.panel);
            AddPicture("Arrow", kit?.Ui.buttons.next, at.arrow, new Color(0.12f, 0.53f, 0.9f));
            var world = config.worldFlagsThumb[worldFlag];
            var shown = AddPicture("World flag", null, at.world, Color.White);
            shown.Sprite = world;
            FlagEdge.On(shown);
            Shown = world.Name;
        }
        else
        {
            AddFlag(design, at.alone, at.panel);
            Shown = null;
        }
        line = said;
        left = (line?.Length ?? 0f) + Linger;
    }

    public void Speak() => Speaker.Play(Track.Type.Voice, line, 1f, method: Track.Method.ReplaceOld);

    public void Hide()
    {
        if (Showing)
            panel!.Destroy();
        panel = null;
        Shown = null;
    }

    protected override void OnFrame()
    {
        if (!Showing)
            return;
        left -= World.Time.DeltaTime;
        if (left <= 0f)
            Hide();
    }

    protected override void OnDeactivate() => Hide();

    private void AddFlag(Slot saved, UiLayout.Box place, UiLayout.Box card)
    {
        var config = Playground.Config;
        var flag = config.flagLayersFull[saved.areaId].Instantiate(panel!);
        flag.GetComponent<FlagLayers>()?.Init(BaseFlag.Mode.Viewer, saved.areaId, saved);
        flag.Name = "Your flag";
        foreach (var graphic in flag.GetComponentsInDescendants<Graphic>())
            graphic.RaycastTarget = false;
        var rect = flag.GetComponent<RectTransform>()!;
        var scale = place.h / config.flagSize.y;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        // Pivoted at its top-left corner, from the panel's top-left corner, y up.
        var topLeft = place.Centre + new Vector2(-place.w, place.h) * 0.5f;
        var panelTopLeft = card.Centre + new Vector2(-card.w, card.h) * 0.5f;
        rect.LocalPosition = new Vector3(topLeft.X - panelTopLeft.X, topLeft.Y - panelTopLeft.Y, 0f);
    }

    private Image AddPicture(string name, string? sprite, UiLayout.Box box, Color tint) => AddPicture(name, sprite, box.Centre, box.Size, tint);

    private Image AddPicture(string name, string? sprite, Vector2 centre, Vector2 size, Color tint)
    {
        var picture = new SceneObject(name, panel!);
        ScreenKit.Place(picture.AddComponent<RectTransform>(), centre, size);
        return picture.AddComponent<Image>(i =>
        {
            i.Sprite = sprite is null ? null : kit?.Content.Sprite(sprite);
            i.Color = tint;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }
}
