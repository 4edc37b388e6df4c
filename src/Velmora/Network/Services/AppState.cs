/*
 * Lists, saves, loads and removes saved states by handing the inherited Send a request text, a
 * reader for the reply, a lambda that fills the event's response and a lambda that raises the
 * event. The methods return nothing, so callers learn the outcome from the matching event. Payload
 * fields are copied only when CommonRule accepts the reply's status. The single-state and array
 * forms of SaveAppState convert their argument and end in the list form.
 */
using Velmora.Network.Data;
using Velmora.Network.Events;
using Velmora.Tools;

namespace Velmora.Network;

/// <summary>Saved states on the portal, in numbered slots of named state texts.</summary>
public class AppState : ServiceBase
{
    public override string? Service => "AppState";

    public void GetAppStates(string? token) =>
        Send(AppState_GetAppStates.Request(token), AppState_GetAppStates.Response,
            (AppState_GetAppStates.ResponseData data, AppState_GetAppStatesEvent.Response response) =>
            {
                // When CommonRule returns false, slots keeps the value the response was created
                // with, so a listener has to look at the outcome before the slots.
                if (CommonRule(data.status, response))
                    response.slots = data.slots;
            },
            response => AppState_GetAppStatesEvent.InvokeEvent(AppState_GetAppStatesEvent.Type.GetAppState, response));

    /// <summary>
    /// Wraps the state in a list of one. A null state becomes one null entry, not an empty list.
    /// </summary>
    public void SaveAppState(int slotNumber, string? metaData, StateData? stateData, string? token) =>
        SaveAppState(slotNumber, metaData, new List<StateData> { stateData! }, token);

    /// <summary>
    /// Copies the array into a new list; null becomes an empty list, so this form never passes null
    /// on.
    /// </summary>
    public void SaveAppState(int slotNumber, string? metaData, StateData[]? stateData, string? token) =>
        SaveAppState(slotNumber, metaData, stateData is null ? new List<StateData>() : new List<StateData>(stateData), token);

    /// <summary>Saves the listed states; the JSON is built inside the call, so later changes to the list are not sent.</summary>
    public void SaveAppState(int slotNumber, string? metaData, List<StateData>? stateData, string? token) =>
        Send(AppState_SaveAppState.Request(slotNumber, metaData, stateData, token), AppState_SaveAppState.Response,
            (AppState_SaveAppState.ResponseData data, AppState_SaveAppStateEvent.Response response) => CommonRule(data.status, response),
            response => AppState_SaveAppStateEvent.InvokeEvent(AppState_SaveAppStateEvent.Type.SaveAppState, response));

    /// <summary>Loads one named state; a state that is not valid Base64 makes the reply unreadable.</summary>
    public void LoadAppState(int slotNumber, string? resourceName, string? token) =>
        Send(AppState_LoadAppState.Request(slotNumber, resourceName, token), AppState_LoadAppState.Response,
            (AppState_LoadAppState.ResponseData data, AppState_LoadAppStateEvent.Response response) =>
            {
                // Decoding waits for an accepted status, so the state text of a refused reply is
                // not put through Base64 and cannot fail there.
                if (CommonRule(data.status, response))
                    response.state = Coder.DecodeBase64(data.state);
            },
            response => AppState_LoadAppStateEvent.InvokeEvent(AppState_LoadAppStateEvent.Type.LoadAppState, response));

    public void RemoveAppState(int slotNumber, string? token) =>
        Send(AppState_RemoveAppState.Request(slotNumber, token), AppState_RemoveAppState.Response,
            (AppState_RemoveAppState.ResponseData data, AppState_RemoveAppStateEvent.Response response) => CommonRule(data.status, response),
            response => AppState_RemoveAppStateEvent.InvokeEvent(AppState_RemoveAppStateEvent.Type.RemoveAppState, response));
}
