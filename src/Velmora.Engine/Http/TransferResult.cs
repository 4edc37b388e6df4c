/*
 * Carries everything a finished transfer reports, and lets a failure be built from just an outcome
 * and an error text, with status code 0 and no data.
 */
namespace Velmora.Engine.Http;

/// <summary>What a finished transfer left; published once and never changed.</summary>
internal sealed record TransferResult(
    TransferOutcome Outcome,
    int StatusCode,
    string? Error,
    byte[]? Data,
    IReadOnlyDictionary<string, string> Headers,
    object? Processed)
{
    /// <summary>
    /// Shared by the results that Failed builds, so Headers is empty there, not null.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public static TransferResult Failed(TransferOutcome outcome, string error) =>
        new(outcome, 0, error, null, NoHeaders, null);
}
