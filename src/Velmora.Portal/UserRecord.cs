namespace Velmora.Portal;

/// <summary>A portal user as stored; the password only as its salted hash.</summary>
public sealed record UserRecord(long Id, string Login, string PasswordHash);
