namespace Velmora.Engine.Http;

/// <summary>How an HTTP transfer ended, or that it has not ended yet.</summary>
public enum TransferOutcome
{
    InProgress = 0,
    Success = 1,

    /// <summary>No answer: refused, unreachable, broken off, timed out, aborted, or an unusable URL.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an HTTP error status (400 and above).</summary>
    ProtocolError = 3,

    /// <summary>The answer arrived but could not be processed (too large, or its processor failed).</summary>
    DataProcessingError = 4,
}
