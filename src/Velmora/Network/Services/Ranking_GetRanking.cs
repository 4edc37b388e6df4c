/*
 * Builds the ranking request and reads its reply. Request places the token in one data record of
 * one body and lets JsonRecord serialise the tree; Response does the reverse for the reply text.
 * The payload read back is only a status, which Ranking.GetRanking hands to CommonRule.
 */
using Velmora.Engine.Json;

namespace Velmora.Network;

/// <summary>The "getRanking" request kind: reads the ranking of the logged-in player.</summary>
public static class Ranking_GetRanking
{
    public const string TargetURI = "getRanking";

    /// <summary>The JSON text of one request of this kind.</summary>
    public static string Request(string? token) => JsonRecord.ToJson(new ServerRequest
    {
        bodies =
        {
            new RequestBodies
            {
                // This body and its data record are added to lists that already exist from the
                // field initializers, so those initializers must stay for Request to work.
                targetURI = TargetURI,
                data =
                {
                    new RequestData
                    {
                        token = token,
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
    }

    public class ServerResponse : IServerResponse<ResponseData>
    {
        public int version;
        public List<ResponseHeaders> headers = new();
        public List<ResponseBodies> bodies = new();

        /// <summary>
        /// The list pattern checks lengths before it takes an element, so missing bodies or an
        /// empty data list give null. Only the first body counts.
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
