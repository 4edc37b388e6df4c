/*
 * Turns a save call into JSON and reads the reply to it. Request puts the slot number, metadata
 * and list of states into one RequestData inside one body of a ServerRequest, and JsonRecord
 * writes out the whole tree. The reply's payload is a status alone, which AppState.SaveAppState
 * checks with CommonRule.
 */
using Velmora.Engine.Json;
using Velmora.Network.Data;

namespace Velmora.Network;

/// <summary>The "saveAppState" request kind: saves named state texts into a slot.</summary>
public static class AppState_SaveAppState
{
    public const string TargetURI = "saveAppState";

    /// <summary>The JSON text of one request of this kind.</summary>
    public static string Request(int slotNumber, string? metaData, List<StateData>? stateData, string? token) => JsonRecord.ToJson(new ServerRequest
    {
        bodies =
        {
            new RequestBodies
            {
                targetURI = TargetURI,
                data =
                {
                    new RequestData
                    {
                        // The list of states is referenced here, not copied; its contents are read
                        // when ToJson runs, before Request returns. A null list stays null and is
                        // not turned into an empty one.
                        token = token,
                        slotNumber = slotNumber,
                        metaData = metaData,
                        data = stateData,
                    },
                },
            },
        },
    });

    /// <summary>Reads a reply text.</summary>
    /// <exception cref="JsonRecordException">The text is not a reply of this kind.</exception>
    public static ServerResponse Response(string serverResponse) => JsonRecord.FromJson<ServerResponse>(serverResponse);

    public class ServerRequest
    {
        public int version = 3;
        public List<RequestHeaders> headers = new();
        public List<RequestBodies> bodies = new();
    }

    public class RequestHeaders
    {
    }

    public class RequestBodies
    {
        public string? targetURI;
        public string? responseURI = "/1";
        public List<RequestData> data = new();
    }

    public class RequestData
    {
        public string? token;
        public int slotNumber;
        public string? metaData;
        public List<StateData>? data;
    }

    public class ServerResponse : IServerResponse<ResponseData>
    {
        public int version;
        public List<ResponseHeaders> headers = new();
        public List<ResponseBodies> bodies = new();

        /// <summary>
        /// Null when there is no first body or that body holds no data, so a reply with an empty
        /// bodies list can be examined without an index error.
        /// </summary>
        ResponseData? IServerResponse<ResponseData>.FirstData => bodies is [{ data: [var first, ..] }, ..] ? first : null;
    }

    public class ResponseHeaders
    {
    }

    public class ResponseBodies
    {
        public List<ResponseData> data = new();
    }

    public class ResponseData
    {
        public string? status;
    }
}
