namespace Velmora.Tests.Network;

/// <summary>Reply texts as the portal's gateway sends them.</summary>
internal static class Replies
{
    /// <summary>The reply envelope around one payload record.</summary>
    public static string Envelope(string data) => $$"""{"version":3,"headers":[],"bodies":[{"data":[{{data}}]}]}""";
}
