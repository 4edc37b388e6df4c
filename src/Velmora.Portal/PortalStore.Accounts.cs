using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>Adds an application, or renames the one with this UUID; returns its id.</summary>
    public long AddApplication(string uuid, string name)
    {
        var key = ApplicationUuid.Normalise(uuid) ?? throw new ArgumentException("Not a UUID.", nameof(uuid));
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return Sync(Write(s => (long)s.Command("""
            INSERT INTO applications (uuid, name) VALUES (@uuid, @name)
            ON CONFLICT (uuid) DO UPDATE SET name = excluded.name
            RETURNING id
            """).With("@uuid", key).With("@name", name).ExecuteScalar()!));
    }

    /// <summary>The id of the application with this UUID (braces and letter case free), or null.</summary>
    public long? FindApplication(string? uuid)
    {
        var key = ApplicationUuid.Normalise(uuid);
        if (key is null)
            return null;
        return Read(s => (long?)s.Command("SELECT id FROM applications WHERE uuid = @uuid")
            .With("@uuid", key).ExecuteScalar());
    }

    public string? ApplicationName(long applicationId) =>
        Read(s => (string?)s.Command("SELECT name FROM applications WHERE id = @id")
            .With("@id", applicationId).ExecuteScalar());

    /// <summary>Adds a user, or sets a new password for an existing login; returns the user's id.</summary>
    public long AddUser(string login, string password)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(login);
        ArgumentException.ThrowIfNullOrEmpty(password);
        var hash = PasswordHasher.Hash(password, options.PasswordIterations);
        return Sync(Write(s => (long)s.Command("""
            INSERT INTO users (login, password_hash) VALUES (@login, @hash)
            ON CONFLICT (login) DO UPDATE SET password_hash = excluded.password_hash
            RETURNING id
            """).With("@login", login).With("@hash", hash).ExecuteScalar()!));
    }

    public UserRecord? FindUser(string login) => Read(s =>
    {
        using var reader = s.Command("SELECT id, login, password_hash FROM users WHERE login = @login")
            .With("@login", login).ExecuteReader();
        return reader.Read() ? new UserRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2)) : null;
    });

    /// <summary>The user whose password matches, or null; unknown logins cost as much time as wrong passwords.</summary>
    public UserRecord? CheckPassword(string login, string password)
    {
        var user = string.IsNullOrEmpty(login) ? null : FindUser(login);
        if (user is null)
        {
            PasswordHasher.Verify(password, DummyHash.Value);
            return null;
        }
        return PasswordHasher.Verify(password, user.PasswordHash) ? user : null;
    }

    private Lazy<string> DummyHash => dummyHash ??= new Lazy<string>(
        () => PasswordHasher.Hash(Guid.NewGuid().ToString(), options.PasswordIterations));

    private Lazy<string>? dummyHash;
}
