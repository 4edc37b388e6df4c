namespace Velmora.Portal;

/// <summary>A session token as stored: its application, ticket, end and the user bound to it.</summary>
public sealed record TokenRecord(
    string Token,
    long ApplicationId,
    int SessionTicket,
    bool Killed,
    DateTimeOffset ExpiresAt,
    long? UserId,
    string? Login)
{
    /// <summary>True while the token is neither killed nor past its end.</summary>
    public bool IsAlive(DateTimeOffset now) => !Killed && now < ExpiresAt;
}
