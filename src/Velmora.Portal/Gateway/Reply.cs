using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>Status texts of the replies and the common failure reply.</summary>
internal static class Reply
{
    public const string Ok = "ok";
    public const string Error = "ERROR";
    public const string Fail = "fail";
    public const string Empty = "empty";
    public const string Alive = "alive";
    public const string Dead = "dead";
    public const string Killed = "killed";
    public const string NoAction = "noaction";

    public const string InvalidToken = "invalid or dead token";
    public const string NotLoggedIn = "no user logged in with this token";

    /// <summary>"ERROR" with a short reason beside it; clients ignore keys they do not know.</summary>
    public static void Failure(Utf8JsonWriter reply, string reason)
    {
        reply.WriteString("status", Error);
        reply.WriteString("message", reason);
    }

    public static void Status(Utf8JsonWriter reply, string status) => reply.WriteString("status", status);
}
