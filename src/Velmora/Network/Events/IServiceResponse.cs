namespace Velmora.Network.Events;

/// <summary>How the request routine fills the fields every server bus's response shares.</summary>
internal interface IServiceResponse
{
    /// <summary>Sets the outcome (numbered as every server bus's Status) and its status text.</summary>
    void SetOutcome(int eventStatus, string? status);

    /// <summary>Sets the HTTP client's error text and the HTTP status code (0 when no answer arrived).</summary>
    void SetTransfer(string? error, long code);
}
