namespace Velmora.Portal.Gateway;

/// <summary>A request that is not a well-formed envelope or payload; answered with HTTP 400.</summary>
public sealed class PayloadException(string reason) : Exception(reason);
