using System.Globalization;
using System.Text;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Network;
using Velmora.Network.Data;
using Velmora.Network.Events;

namespace Game;

/// <summary>
/// Moves the saved flags, as one state text, between the game and where they are kept: the portal's slot 1
/// on the web and in the editor, the settings store under "flags" on the device roads (phones, tablets and
/// the desktop). Every load ends in its callback exactly once, whatever fails on the way.
/// </summary>
/// <remarks>
/// On the portal roads every save is first kept on the device (<see cref="SaveJournal"/>) and sent only after
/// this session's load has succeeded, so a session that could not read the child's portal history never
/// replaces it. Each send first loads what the account holds now and merges it (<see cref="FlagMerge"/>), so
/// another session's flags stay too. Saves go one at a time and the newest waiting one follows the one in
/// flight; a failed one is tried again with the next save, on a timer while the game runs, and at the next start.
/// A successful load merges in the flags this device kept that the account lacks; a failed one starts the
/// session from the device's copy.
/// </remarks>
public class GameStateManager
{
    private static SaveJournal journal = new(() => DeviceSettings.Store);
    // The load tried again after an unreachable portal; it answers the first load's callback, so a home screen
    // still shown drops its out-of-reach panel when the account is back.
    private static Action<GameStateManager>? loadAgain;
    private static SaveRetryClock? clock;

    private Callback? CompleteCallback;
    private Credentials? Credentials;
    private readonly int slotId = 1;
    private readonly string slotName = "flags";

    /// <summary>Called once when a load has finished, whatever its outcome.</summary>
    public delegate void Callback();

    /// <summary>The loaded state text; no value until a load has delivered one. Survives scene changes.</summary>
    public static string? State { get; private set; }

    /// <summary>The saved flags on their way to the account, and how this session's load ended.</summary>
    public static SaveJournal Journal => journal;

    // What the flight of this manager sends, and whether it is a flight at all.
    private string? flying;
    private string? sending;

    /// <summary>Editor load: create a token, log in, then load the flags from the portal.</summary>
    public void LoadEditor(Callback callback, Credentials credentials)
    {
        CompleteCallback = callback;
        Credentials = credentials;
        loadAgain = manager => manager.LoadEditor(callback, credentials);
        journal.LoadStarted();
        if (RestAPI.TokenService is null || RestAPI.AppStateService is null)
        {
            Fail("there is no portal client (no network services, or the application UUID was rejected)");
            return;
        }
        CreateToken();
    }

    /// <summary>Web load: the flags from the portal, with the token the page handed over.</summary>
    public void LoadWebGL(Callback callback)
    {
        CompleteCallback = callback;
        loadAgain = manager => manager.LoadWebGL(callback);
        journal.LoadStarted();
        if (RestAPI.AppStateService is null)
        {
            Fail("there is no portal client (the page has not started the game, or the application UUID was rejected)");
            return;
        }
        GetAppStates(RestAPI.Token);
    }

    /// <summary>Device load: the text under "flags" in the settings store; the callback runs before this returns.</summary>
    public void LoadMobile(Callback callback)
    {
        if (DeviceSettings.Store.Get(slotName) is { } stored)
            State = stored;
        callback();
    }

    /// <summary>Saves the encoded state text where the platform keeps saved flags.</summary>
    public void Save(string state)
    {
        if (!OnPortalRoad())
        {
            // A store that cannot write keeps the text in memory; the clock writes it when it can.
            if (!DeviceSettings.Store.Set(slotName, state))
                StartClock();
            return;
        }
        // A session that did not start from the device's copy (no load ran) adds to it instead of replacing it.
        journal.Keep(journal.Load == SaveJournal.LoadOutcome.None ? FlagMerge.Merge(journal.Text, state).Text ?? state : state, Now());
        StartClock();
        // The journal sends only after this session's load succeeded.
        if (journal.Load != SaveJournal.LoadOutcome.Succeeded)
            EngineLog.Warning("Saved flags kept on this device for now: the portal's saved flags are not loaded in this session, so they are not replaced yet.");
        Fly();
    }

    /// <summary>What is due: a send or a load tried again, a device write that failed before.</summary>
    internal static void Tick(double now)
    {
        if (!journal.Due(now))
            return;
        if (journal.Load == SaveJournal.LoadOutcome.Succeeded)
            Fly();
        else if (journal.Load == SaveJournal.LoadOutcome.Unreachable && loadAgain is { } again)
            again(new GameStateManager());
    }

    /// <summary>One "SlotNumber" and one "Metadata" line per slot, in list order.</summary>
    public static string ParseSlots(List<SlotMetadata>? slots)
    {
        var text = new StringBuilder();
        foreach (var slot in slots ?? [])
            text.Append(CultureInfo.InvariantCulture, $"SlotNumber: {slot.slotNumber}\nMetadata: {slot.metadata}\n");
        return text.ToString();
    }

    /// <summary>A status name wrapped in its rich-text colour.</summary>
    public static string ColorIt(string? text) => text switch
    {
        "Ok" => $"<color=#A6AE3A>{text}</color>",
        "Error" => $"<color=#E34444>{text}</color>",
        "NetworkError" => $"<color=#F46C30>{text}</color>",
        "HttpError" => $"<color=#FFA300>{text}</color>",
        _ => $"<b><color=#4B88CF>{text}</color></b>",
    };

    /// <summary>Forgets the loaded text and the session's save state, for a fresh world in tests.</summary>
    internal static void ResetState()
    {
        State = null;
        journal = new SaveJournal(() => DeviceSettings.Store);
        loadAgain = null;
        clock = null;
    }

    private static bool OnPortalRoad() => World.Current?.Platform.Kind is PlatformKind.Web or PlatformKind.Editor;

    private static double Now() => World.Current?.Time.UnscaledNow ?? 0;

    /// <summary>The clock that tries again what failed, on an object of its own that outlives the scenes.</summary>
    private static void StartClock()
    {
        if (clock is { IsDestroyed: false } || World.Current is not { } world)
            return;
        var holder = world.CreateRoot("Saved flags retry");
        holder.KeepAcrossScenes();
        clock = holder.AddComponent<SaveRetryClock>();
    }

    /// <summary>Sends the device's copy when it is unsent and nothing else is under way.</summary>
    private static void Fly()
    {
        if (RestAPI.AppStateService is null || journal.TakeForFlight() is not { } state)
            return;
        StartClock();
        var manager = new GameStateManager { flying = state };
        manager.LoadBeforeSave();
    }

    // The account may have changed since the load (another window, another computer): read it again first.
    private void LoadBeforeSave()
    {
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadBeforeSaveHandler);
        RestAPI.AppStateService!.LoadAppState(slotId, slotName, RestAPI.Token);
    }

    private void LoadBeforeSaveHandler(AppState_LoadAppStateEvent.Response response)
    {
        AppState_LoadAppStateEvent.RemoveEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadBeforeSaveHandler);
        if (response.eventStatus != AppState_LoadAppStateEvent.Status.Ok || RestAPI.AppStateService is null)
        {
            FlightFailed($"the account could not be read before the save ({response.status})");
            return;
        }
        var merged = FlagMerge.Merge(response.state, flying, journal.Base);
        if (!merged.Changed)
        {
            // The account holds every flag already.
            journal.Landed(merged.Text ?? flying, sent: false, Now());
            Fly();
            return;
        }
        sending = merged.Text!;
        SaveAppState(slotId, "", slotName, sending, RestAPI.Token);
    }

    private void FlightFailed(string why)
    {
        journal.Failed(Now());
        StartClock();
        EngineLog.Warning($"Saved flags kept on this device, to be sent again: {why}.");
    }

    private void CreateToken()
    {
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        RestAPI.TokenService!.CreateToken(RestAPI.UUID);
    }

    private void CreateTokenHandler(Token_CreateTokenEvent.Response response)
    {
        Token_CreateTokenEvent.RemoveEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        if (response.eventStatus != Token_CreateTokenEvent.Status.Ok)
        {
            Finish(SaveJournal.LoadOutcome.Unreachable);
            return;
        }
        Login(Credentials, RestAPI.Token);
    }

    private void Login(Credentials? credentials, string? token)
    {
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        RestAPI.TokenService!.Login(credentials, token, true);
    }

    private void LoginHandler(Token_LoginEvent.Response response)
    {
        Token_LoginEvent.RemoveEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        if (response.eventStatus != Token_LoginEvent.Status.Ok)
        {
            // A refused login is for a grown-up to mend; a login that got no answer is tried again.
            Finish(response.eventStatus == Token_LoginEvent.Status.Error ? SaveJournal.LoadOutcome.NotLoggedIn : SaveJournal.LoadOutcome.Unreachable);
            return;
        }
        GetAppStates(RestAPI.Token);
    }

    private void GetAppStates(string? token)
    {
        AppState_GetAppStatesEvent.AddEventListener(AppState_GetAppStatesEvent.Type.GetAppState, GetAppStatesHandler);
        RestAPI.AppStateService!.GetAppStates(token);
    }

    private void GetAppStatesHandler(AppState_GetAppStatesEvent.Response response)
    {
        AppState_GetAppStatesEvent.RemoveEventListener(AppState_GetAppStatesEvent.Type.GetAppState, GetAppStatesHandler);
        if (response.eventStatus != AppState_GetAppStatesEvent.Status.Ok)
        {
            Finish(SaveJournal.LoadOutcome.Unreachable);
            return;
        }
        // An empty list is a child with no saved flags yet: the load succeeded.
        if (response.slots is not { Count: > 0 })
        {
            Finish(SaveJournal.LoadOutcome.Succeeded);
            return;
        }
        LoadAppState(slotId, slotName, RestAPI.Token);
    }

    private void LoadAppState(int slotNumber, string stateName, string? token)
    {
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadAppStateHandler);
        RestAPI.AppStateService!.LoadAppState(slotNumber, stateName, token);
    }

    private void LoadAppStateHandler(AppState_LoadAppStateEvent.Response response)
    {
        AppState_LoadAppStateEvent.RemoveEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadAppStateHandler);
        State = response.state;
        Finish(response.eventStatus == AppState_LoadAppStateEvent.Status.Ok ? SaveJournal.LoadOutcome.Succeeded : SaveJournal.LoadOutcome.Unreachable,
            account: response.state);
    }

    private void SaveAppState(int slotNumber, string metaData, string stateName, string state, string? token)
    {
        AppState_SaveAppStateEvent.AddEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        RestAPI.AppStateService!.SaveAppState(slotNumber, metaData, new StateData(stateName, state), token);
    }

    private void SaveAppStateHandler(AppState_SaveAppStateEvent.Response response)
    {
        AppState_SaveAppStateEvent.RemoveEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        if (response.eventStatus != AppState_SaveAppStateEvent.Status.Ok)
        {
            FlightFailed($"the portal did not take the save ({response.status})");
            return;
        }
        journal.Landed(sending, sent: true, Now());
        Fly();
    }

    private void Fail(string why)
    {
        EngineLog.Warning($"Saved flags not loaded from the portal: {why}.");
        // Without a client there is nothing to try again.
        Finish(SaveJournal.LoadOutcome.Unreachable, retry: false);
    }

    /// <summary>Ends the load; <paramref name="account"/> is the text slot 1 held, null when the account holds none.</summary>
    private void Finish(SaveJournal.LoadOutcome outcome, bool retry = true, string? account = null)
    {
        journal.LoadEnded(outcome, Now(), retry);
        if (outcome == SaveJournal.LoadOutcome.Succeeded)
        {
            // Never less than the child saw: flags kept here that the account lacks join the loaded ones and go to it.
            var merged = FlagMerge.Merge(account, journal.Text, journal.Base);
            State = merged.Text ?? State;
            if (merged.Changed)
                journal.Keep(State!, Now(), account ?? "");
            else
                journal.KeepSent(State);
            Fly();
        }
        else
        {
            if (journal.Text is { } kept)
                State = kept;
            if (retry && outcome == SaveJournal.LoadOutcome.Unreachable)
                StartClock();
        }
        CompleteCallback?.Invoke();
    }
}
