/*
 * Builds the request text for the application's configuration and reads the two texts it can come
 * back in. Request puts one data record in one body of a ServerRequest, and JsonRecord turns that
 * object tree into JSON. Response reads a full reply, whose payload FirstData digs out of the
 * nested lists, while ResponseConfig reads a payload that stands alone without that envelope. Both
 * ways end in a ResponseData, so code that uses the configuration can treat the two sources alike.
 */
using Velmora.Engine.Json;

namespace Velmora.Network;

/// <summary>The "getAppConfig" request kind: fetches the application's configuration; its payload is also the hosting page's configuration text.</summary>
public static class AppConfig_GetAppConfig
{
    public const string TargetURI = "getAppConfig";

    /// <summary>The JSON text of one request of this kind.</summary>
    public static string Request(string? token) => JsonRecord.ToJson(new ServerRequest
    {
        bodies =
        {
            new RequestBodies
            {
                // The collection initializers around this line call Add on the lists that the
                // field initializers made; they create no lists themselves, so a null bodies or
                // data field would throw here.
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

    /// <summary>Reads a bare configuration record, such as the hosting page hands over.</summary>
    /// <exception cref="JsonRecordException">The text is not a configuration record.</exception>
    public static ResponseData ResponseConfig(string config) => JsonRecord.FromJson<ResponseData>(config);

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
        /// Takes the first record of the first body. An empty or null list at either level gives
        /// null instead of an exception, and later bodies are not searched: if the first body has
        /// no data, the result is null even when the second has some.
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
        /// <summary>
        /// Each nested section is created with the record, so reading engine.appUrnPath on a fresh
        /// ResponseData gives null instead of throwing.
        /// </summary>
        public ResponseIntegrativeContainer integrativeContainer = new();
        public ResponseFlashvars flashvars = new();
        public ResponseEngine engine = new();
        public ResponseApplication application = new();
        public ResponsePlayer player = new();
        public ResponseKiosk kiosk = new();
    }

    public class ResponseIntegrativeContainer
    {
        public string? urnServiceUrl;
        public string? baseUrl;
    }

    public class ResponseFlashvars
    {
        public string? token;
        public int sessionTicket;
    }

    public class ResponseEngine
    {
        public string? appUrnPath;
    }

    public class ResponseApplication
    {
        public string? name;
        public string? deploymentType;
        public string? version;
        public bool saveStateEnabled;
        public bool saveScoreEnabled;
        public int saveStateMaxSlots;
    }

    public class ResponsePlayer
    {
        public string? nick;
        public string? gender;
        public string? logged;
        public int id;
    }

    public class ResponseKiosk
    {
        public bool enabled;
    }
}
