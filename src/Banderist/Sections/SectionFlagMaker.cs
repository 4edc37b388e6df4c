using Velmora.Audio;
using Velmora.Engine;
using Velmora.Data;
using Velmora.Engine.Settings;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The top section of the flag maker: the rules by which the child's choices change the working flag, and
/// the save and reset buttons. Its sub-sections and the flag views call into it.
/// </summary>
public class SectionFlagMaker : Base
{
    /// <summary>The colour index the next palette choice sets: 0 the icon, k + 1 area layer k.</summary>
    public int AreaId { get; set; }

    public Dictionary<ButtonHandler.Label, Button> button = new();
    public GameStateManager? gameStateManager;

    /// <summary>The Undo button, shown only while there is a change to take back.</summary>
    public SceneObject? undo;

    /// <summary>Adds Undo while it is hidden: a choice in a picker is a change, which brings it, for its pictures ahead.</summary>
    public void AddUndoToCome(List<SceneObject> into)
    {
        if (undo is { ActiveSelf: false })
            into.Add(undo);
    }

    /// <summary>The flight of a newly saved flag to Home.</summary>
    public SavedFlagFlight? flight;

    /// <summary>After Save, the world flag the new flag looks like.</summary>
    public LookAlikePanel? lookAlike;

    /// <summary>The panel that tells a child the gallery is full and the flag stays.</summary>
    public Warning? galleryFull;

    /// <summary>The world flag being rebuilt, or -1 outside a challenge.</summary>
    public int challenge = -1;

    /// <summary>The challenge's picture, shown small above the artboard, and its check button.</summary>
    public Image? challengeTarget;

    public SceneObject? check;

    private bool saveRefused;
    private bool warmedUp;
    private bool kept;
    private float lookAlikeIn = -1f;

    /// <summary>
    /// Whether the challenge list is searched on the worker while the child designs, a few seconds of one core; the
    /// window sets it, while tests, which build many games in one process, search it when the challenges screen opens.
    /// </summary>
    public static bool SearchChallengesAhead { get; set; }

    public override void Show()
    {
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.musicGame, 1f, loop: true, fadeInDuraion: 1f, fadeOutDuraion: 1f);
        // The world flags' rasters are made on one worker while the child designs, so that the first Save answers
        // at once; then, in the window, on the same worker, the challenge list, so that the challenges screen opens at once.
        if (!warmedUp)
        {
            warmedUp = true;
            // The measure is made on the worker too: its first making costs the frame a few milliseconds.
            var config = Playground.Config;
            Task.Run(() =>
            {
                var likeness = SharedLikeness.For(config);
                likeness.WarmUp();
                if (SearchChallengesAhead)
                    likeness.SearchChallenges();
            });
        }
    }

    public override void SectionActivate(Address.Keyword levelKeyword) => base.SectionActivate(levelKeyword);

    /// <summary>A different layout starts a fresh flag in it; the layout in use keeps the flag as it is.</summary>
    public void SelectArea(int areaId)
    {
        var state = Playground.State;
        Change(() =>
        {
            if (areaId != state.AreaId)
            {
                state.Reset();
                state.AreaId = areaId;
            }
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the shape; with no icon placed yet it goes to the first place, so it shows.</summary>
    public void SelectIconShape(int iconShapeId)
    {
        var state = Playground.State;
        Change(() =>
        {
            state.ShapeId = iconShapeId;
            if (state.PositionId == 0)
                state.PositionId = 1;
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the place; place 0 removes the icon and its colour.</summary>
    public void SelectIconPosition(int iconPositionId)
    {
        var state = Playground.State;
        Change(() =>
        {
            state.PositionId = iconPositionId;
            if (iconPositionId == 0)
                state.ResetColor(0);
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Opens the palette for colour index <paramref name="areaId"/>; the flag has been found, so the hand goes.</summary>
    public void ShowPalette(int areaId)
    {
        PointingHand.FlagTapped = true;
        AreaId = areaId;
        SectionActivate(Address.Keyword.Palette);
    }

    public void SelectColorFromPalette(Color layerColor)
    {
        var state = Playground.State;
        Change(() =>
        {
            if (AreaId >= 0 && AreaId < state.Colors.Count)
                state.Colors[AreaId] = layerColor;
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>
    /// Keeps the working flag as the newest saved flag and starts a fresh one, with nothing to undo; no saved
    /// flag is dropped for it. With the gallery full the flag stays on the artboard and the panel says why.
    /// </summary>
    public void UI_BTN_Save()
    {
        var state = Playground.State;
        if (!state.Save())
        {
            // The artboard shows again after the tap, and the panel says its line each time it appears.
            saveRefused = true;
            return;
        }
        saveRefused = false;
        state.Reset();
        state.UndoSteps.Clear();
        foreach (var section in Playground.Sections)
            if (section is SectionOvreviewLayers overview)
                overview.TurnTo(0);
        gameStateManager?.Save(GameStateCoder.Encode(state));
        kept = true;
    }

    /// <summary>
    /// After the artboard has shown again: the flight of the flag that Save has just kept, if it kept one, and the
    /// world flag it looks like.
    /// </summary>
    public void ShowSaved()
    {
        if (kept)
        {
            flight?.Play();
            var config = Playground.Config;
            if (Celebrates)
            {
                // The jingle and "Saved!" first; the look-alike's own line waits until that is said.
                Speaker.Play(Track.Type.Music, config.sfxSaved, 1f, oneShot: true);
                Speaker.Play(Track.Type.Voice, config.voiceSaved, 1f, method: Track.Method.ReplaceOld);
                lookAlikeIn = (config.voiceSaved?.Length ?? 0f) + CelebrationGap;
            }
            else
                lookAlike?.Play(Playground.State.Load(0));
        }
        kept = false;
    }

    /// <summary>The setting that silences the jingle and "Saved!" of a kept flag when "false".</summary>
    public const string CelebrateKey = "maker.celebrate";

    /// <summary>Seconds between "Saved!" and the look-alike's line.</summary>
    public const float CelebrationGap = 0.2f;

    private static bool Celebrates => SoundSettings.IsOn(CelebrateKey);

    protected override void OnFrame()
    {
        if (lookAlikeIn < 0f)
            return;
        lookAlikeIn -= World.Time.DeltaTime;
        if (lookAlikeIn >= 0f)
            return;
        // Only while the artboard still shows: a child who has moved on is not called back.
        if (lookAlike is not null && lookAlike.Owner.ActiveInHierarchy && Playground.State.Slots.Count > 0)
            lookAlike.Play(Playground.State.Load(0));
    }

    /// <summary>
    /// A tap on the dimmed Save: says what still needs a colour (the areas first, then the icon by its shape) and
    /// makes those parts of the artboard's flag glow.
    /// </summary>
    public void UI_Dimmed_Save()
    {
        var state = Playground.State;
        var config = Playground.Config;
        var areas = Enumerable.Range(1, state.AreaLayers).Where(state.NeedsColour).ToList();
        var icon = state.PositionId > 0 && state.NeedsColour(0);
        var line = areas.Count > 0 ? config.voiceColourAreas
            : icon && state.ShapeId >= 0 && state.ShapeId < config.voiceColourIcon.Count ? config.voiceColourIcon[state.ShapeId]
            : null;
        Speaker.Play(Track.Type.Voice, line, 1f, method: Track.Method.ReplaceOld);
        if (Owner.GetComponentInDescendants<SectionArtboard>()?.flagLayers is not { } flag)
            return;
        foreach (var layer in areas)
            if (layer - 1 < flag.area.Count)
                Pulse(flag.area[layer - 1].Owner);
        if (icon && flag.icons is { } icons)
            foreach (var place in icons.icon)
                if (place.Owner.ActiveSelf)
                    foreach (var shape in place.flagIconShape)
                        Pulse(shape.Owner);
    }

    /// <summary>The dimmed tick's volume: heard, and softer than a click.</summary>
    public const float DimmedVolume = 0.6f;

    /// <summary>A tap on the dimmed Position: a soft tick and a shake, since there is no icon to place yet.</summary>
    public void UI_Dimmed_Position()
    {
        Speaker.Play(Track.Type.Music, Playground.Config.sfxDimmed, DimmedVolume, oneShot: true);
        if (button.TryGetValue(ButtonHandler.Label.IconPosition, out var position))
            (position.GetComponent<Wobble>() ?? position.Owner.AddComponent<Wobble>()).Play();
    }

    public void UI_BTN_Reset() => Change(Playground.State.Reset);

    /// <summary>The setting of a seed for Surprise, so that a run repeats its flags; unset, every run differs.</summary>
    public const string SurpriseSeedKey = "maker.surpriseSeed";

    /// <summary>Where Surprise draws its flags from; a test sets a seeded one to repeat them.</summary>
    public Random surpriseRandom =
        int.TryParse(MachineSettings.Current.Get(SurpriseSeedKey), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed)
            ? new Random(seed)
            : new Random();

    /// <summary>A random flag that follows the rule of tincture and is none of the saved ones; undoable like any change.</summary>
    public void UI_BTN_Surprise()
    {
        var state = Playground.State;
        var made = SurpriseFlag.Make(SharedLikeness.For(Playground.Config), state.DefaultColors, state.Slots, surpriseRandom);
        Change(() =>
        {
            state.AreaId = made.areaId;
            state.PositionId = made.positionId;
            state.ShapeId = made.shapeId;
            state.Colors.Clear();
            state.Colors.AddRange(made.colors);
        });
    }

    /// <summary>Starts rebuilding a world flag: a fresh flag (undoable) with the picture beside it.</summary>
    public void StartChallenge(int worldFlag)
    {
        Change(Playground.State.Reset);
        challenge = worldFlag;
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>
    /// One to three stars for how close the flag comes to the challenge, shown and said; the most stars per flag are
    /// kept. Three stars end the challenge; fewer say what to look at again.
    /// </summary>
    public void UI_BTN_Check()
    {
        var config = Playground.Config;
        if (challenge < 0 || challenge >= config.worldFlagsThumb.Count)
            return;
        var likeness = SharedLikeness.For(config);
        var design = Playground.State.Slot;
        var stars = FlagLikeness.Stars(likeness.Distance(design, challenge));
        new ChallengeStars(DeviceSettings.Store).Keep(SectionChallenges.ChallengeName(config.worldFlagsThumb[challenge].Name), stars);
        var hint = (stars == 2 ? 0 : 2) + (likeness.PiecesFit(design, challenge) ? 0 : 1);
        var line = stars == 3
            ? (challenge < config.voiceThreeStars.Count ? config.voiceThreeStars[challenge] : null)
            : (hint < config.voiceChallengeHints.Count ? config.voiceChallengeHints[hint] : null);
        lookAlike?.PlayResult(design.Copy(), challenge, stars, line);
        if (stars == 3)
            challenge = -1;
    }

    /// <summary>Takes back the newest change of the working flag; Reset and a new layout included.</summary>
    public void UI_BTN_Undo()
    {
        if (Playground.State.Undo())
            saveRefused = false;
    }

    /// <summary>
    /// The buttons follow the working flag: a position only with an icon, save once coloured, reset once changed,
    /// undo only with a change to take back; the full-gallery panel while a refused save still stands.
    /// </summary>
    public void ButtonsInteractive()
    {
        var state = Playground.State;
        SetInteractable(ButtonHandler.Label.IconPosition, state.PositionId > 0);
        SetInteractable(ButtonHandler.Label.Save, state.ColorsAreNotDefault());
        SetInteractable(ButtonHandler.Label.Reset, state.ParamettersAreNotDefault());
        if (undo is not null)
            undo.SetActive(state.UndoSteps.Count > 0);
        saveRefused &= !state.CanSave;
        var challenging = challenge >= 0 && challenge < Playground.Config.worldFlagsThumb.Count;
        check?.SetActive(challenging);
        if (challengeTarget is not null)
        {
            challengeTarget.Owner.SetActive(challenging);
            if (challenging && challengeTarget.Sprite != Playground.Config.worldFlagsThumb[challenge])
            {
                challengeTarget.Sprite = Playground.Config.worldFlagsThumb[challenge];
                FlagEdge.On(challengeTarget);
            }
        }
        galleryFull?.Show(saveRefused);
    }

    protected override void OnCreate()
    {
        button = ButtonHandler.Lookup(Owner);
        gameStateManager = new GameStateManager();
    }

    // A change to the working flag, kept for Undo; any change lets a refused save be tried again.
    private void Change(Action change)
    {
        if (Playground.State.Change(change))
            saveRefused = false;
    }

    private static void Pulse(SceneObject part) => (part.GetComponent<MissingPulse>() ?? part.AddComponent<MissingPulse>()).Play();

    private void SetInteractable(ButtonHandler.Label label, bool interactable)
    {
        if (button.TryGetValue(label, out var found))
            found.Interactable = interactable;
    }
}
