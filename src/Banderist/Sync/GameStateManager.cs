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
/// On the portal roads a save is sent only after this session's load has succeeded; otherwise the text is
/// kept in the settings store, so a session that could not read the child's portal history never replaces
/// it. Saves go one at a time and only the newest waiting one follows the one in flight.
/// </remarks>
public class GameStateManager
{
    private static PortalLoad portalLoad = PortalLoad.None;
    private static bool saveInFlight;
    private static string? saveWaiting;

    private Callback? CompleteCallback;
    private Credentials? Credentials;
    private readonly int slotId = 1;
    private readonly string slotName = "flags";

    /// <summary>Called once when a load has finished, whatever its outcome.</summary>
    public delegate void Callback();

    private enum PortalLoad
    {
        None,
        Running,
        Succeeded,
        Failed,
    }

    /// <summary>The loaded state text; no value until a load has delivered one. Survives scene changes.</summary>
    public static string? State { get; private set; }

    /// <summary>Editor load: create a token, log in, then load the flags from the portal.</summary>
    public void LoadEditor(Callback callback, Credentials credentials)
    {
        CompleteCallback = callback;
        Credentials = credentials;
        portalLoad = PortalLoad.Running;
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
        portalLoad = PortalLoad.Running;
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
            DeviceSettings.Store.Set(slotName, state);
            return;
        }
        if (portalLoad != PortalLoad.Succeeded || RestAPI.AppStateService is null)
        {
            DeviceSettings.Store.Set(slotName, state);
            EngineLog.Warning("Saved flags kept on this device only: the portal's saved flags could not be loaded in this session, so they are not replaced.");
            return;
        }
        if (saveInFlight)
        {
            saveWaiting = state;
            return;
        }
        SaveAppState(slotId, "", slotName, state, RestAPI.Token);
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
        portalLoad = PortalLoad.None;
        saveInFlight = false;
        saveWaiting = null;
    }

    private static bool OnPortalRoad() => World.Current?.Platform.Kind is PlatformKind.Web or PlatformKind.Editor;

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
            Finish(PortalLoad.Failed);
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
            Finish(PortalLoad.Failed);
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
            Finish(PortalLoad.Failed);
            return;
        }
        // An empty list is a child with no saved flags yet: the load succeeded.
        if (response.slots is not { Count: > 0 })
        {
            Finish(PortalLoad.Succeeded);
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
        Finish(response.eventStatus == AppState_LoadAppStateEvent.Status.Ok ? PortalLoad.Succeeded : PortalLoad.Failed);
    }

    private void SaveAppState(int slotNumber, string metaData, string stateName, string state, string? token)
    {
        saveInFlight = true;
        AppState_SaveAppStateEvent.AddEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        RestAPI.AppStateService!.SaveAppState(slotNumber, metaData, new StateData(stateName, state), token);
    }

    private void SaveAppStateHandler(AppState_SaveAppStateEvent.Response response)
    {
        AppState_SaveAppStateEvent.RemoveEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        saveInFlight = false;
        if (saveWaiting is not { } next || RestAPI.AppStateService is null)
            return;
        saveWaiting = null;
        SaveAppState(slotId, "", slotName, next, RestAPI.Token);
    }

    private void Fail(string why)
    {
        EngineLog.Warning($"Saved flags not loaded from the portal: {why}.");
        Finish(PortalLoad.Failed);
    }

    private void Finish(PortalLoad outcome)
    {
        portalLoad = outcome;
        CompleteCallback?.Invoke();
    }
}
