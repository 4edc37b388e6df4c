using System.Collections;
using Velmora.Audio;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Http;
using Velmora.Engine.UI;
using Velmora.Events;
using Velmora.Network;
using Velmora.Network.Data;
using Velmora.Tools;
using Velmora.Transition;

namespace Game;

/// <summary>
/// The home screen: reveals itself from white, starts the menu music, loads the saved flags the way the road
/// keeps them and holds its continue button disabled until that load has finished; shows the not-logged-in
/// warning where a portal user is expected but missing; on continue fades in and moves on to the game.
/// </summary>
/// <remarks>
/// The desktop road loads from the settings store like the phones and hides the warning, so a child's flags
/// outlive the window. The cover takes taps only while it closes, never once it is transparent.
/// </remarks>
public class Home : Component
{
    /// <summary>The song the song button plays, in the streaming-assets folder.</summary>
    public const string SongFile = "song.mp3";

    /// <summary>The name of the panel that says the account cannot be reached just now.</summary>
    public const string UnreachableName = "Unreachable";

    public string user = "";
    public string pass = "";
    private TransitionCanvas? transitionCanvas;
    private Warning? warning;
    private Warning? unreachable;
    private Button? button;
    private HttpTransfer? songRequest;

    /// <summary>
    /// Shows the account-out-of-reach panel when the portal could not be reached, else the warning by the login
    /// state, and lets the child continue.
    /// </summary>
    public void LoadCompleteCallback()
    {
        if (IsDestroyed)
            return;
        unreachable?.Show(Unreachable);
        warning?.Show(!RestAPI.UserLogged && !Unreachable);
        if (button is not null)
            button.Interactable = true;
    }

    public void Button_ContestForm() => Lumik.ShowContestForm(0);

    public void Button_StreamingAssets() => StartRoutine(SongRoutine());

    public void Button_NextScene()
    {
        if (transitionCanvas is null)
            return;
        // One fade, one scene change: the cover takes the taps while it closes.
        if (button is not null)
            button.Interactable = false;
        SetCoverTakesTaps(true);
        transitionCanvas.Fade(TransitionBase.Type.In, TransitionFadeInCallback);
    }

    protected override void OnCreate()
    {
        transitionCanvas = World.FindFirst<TransitionCanvas>(includeInactive: true);
        warning = Owner.GetComponentInDescendants<Warning>(includeInactive: true);
        button = Owner.GetComponentInDescendants<Button>(includeInactive: true);
        unreachable = Owner.Find(UnreachableName)?.GetComponent<Warning>();
    }

    protected override void OnFirstFrame()
    {
        if (button is not null)
            button.Interactable = false;
        var manager = new GameStateManager();
        var kind = World.Platform.Kind;
        if (kind == PlatformKind.Web && RestAPI.UserLogged)
        {
            manager.LoadWebGL(LoadCompleteCallback);
        }
        else if (World.Platform.IsEditor && Lumik.NetworkServises && Lumik.ApplicationConfig.section_application.appUuid is { Length: > 0 })
        {
            warning?.Show(false);
            manager.LoadEditor(LoadCompleteCallback, new Credentials(user, pass));
        }
        else if (IsDeviceRoad(kind))
        {
            manager.LoadMobile(LoadCompleteCallback);
        }
        else
        {
            LoadCompleteCallback();
        }

        if (transitionCanvas is not null)
        {
            SetCoverTakesTaps(false);
            transitionCanvas.Fade(TransitionBase.Type.Out, new Color(1f, 1f, 1f, 1f), 1f, Easing.Type.Linear, TransitionFadeOutCallback);
        }
        StartRoutine(ListenNextFrame());
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.musicMenu, 1f, false, true, 0f, 0f,
            Easing.Type.Linear, Easing.Type.Linear, Track.Method.ReplaceOld, null);
        if (kind == PlatformKind.Web)
            warning?.Show(!RestAPI.UserLogged && !Unreachable);
        if (IsDeviceRoad(kind))
            warning?.Show(false);
    }

    // The bus's first use compiles its code (3-9 ms), a frame later than home's first, which rasterises the screen's
    // pictures; no tap can have opened the contest form before then.
    private IEnumerator ListenNextFrame()
    {
        yield return null;
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, ContestFormClosed);
    }

    protected override void OnDestroy()
    {
        songRequest?.Dispose();
        songRequest = null;
    }

    private static bool Unreachable => GameStateManager.Journal.Load == SaveJournal.LoadOutcome.Unreachable;

    private static bool IsDeviceRoad(PlatformKind kind) => kind is PlatformKind.Android or PlatformKind.IOS or PlatformKind.Desktop;

    private void TransitionFadeOutCallback() => Trace.Log("Transition FadeOut Complete");

    private void TransitionFadeInCallback()
    {
        Trace.Log("Transition FadeIn Complete");
        Lumik.LoadNextScene();
    }

    private void ContestFormClosed(IntegrativeContainerEvent.Response response)
    {
    }

    private void SetCoverTakesTaps(bool takes)
    {
        if (transitionCanvas?.GetComponent<Graphic>() is { } cover)
            cover.RaycastTarget = takes;
    }

    /// <summary>Plays the song once over this object's sound; a song that cannot be read leaves the game silent.</summary>
    private IEnumerator SongRoutine()
    {
        songRequest?.Dispose();
        var request = songRequest = MpegDownload.Get(MpegDownload.FileUrl(World.Platform, SongFile), World.Platform);
        try
        {
            yield return request.Send();
            if (MpegDownload.ClipOf(request) is { } clip && GetComponent<AudioSource>() is { } source)
                source.PlayOneShot(clip);
        }
        finally
        {
            request.Dispose();
            if (songRequest == request)
                songRequest = null;
        }
    }
}
