using System.Security.Cryptography;
using System.Text;

namespace Velmora.Portal.Storage;

/// <summary>
/// What the database keeps of a session or switch-user token: its SHA-256, so that whoever reads the file
/// finds no token to use. Tokens are 256 random bits, so an unsalted hash is enough to look them up by.
/// </summary>
internal static class TokenHash
{
    /// <summary>Marks a stored value as a hash; values without it were stored in clear by an older portal.</summary>
    public const string Prefix = "sha256:";

    public static string Of(string token) => Prefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Replaces the clear tokens an older portal stored by their hashes, leaving no copy in the files.</summary>
    public static void HashClearTokens(SqlSession session)
    {
        var changed = 0;
        foreach (var table in new[] { "tokens", "switch_tokens" })
        {
            var clear = new List<string>();
            using (var reader = session.Command($"SELECT token FROM {table} WHERE token NOT LIKE '{Prefix}%'").ExecuteReader())
                while (reader.Read())
                    clear.Add(reader.GetString(0));
            foreach (var token in clear)
                session.Command($"UPDATE {table} SET token = @hash WHERE token = @token")
                    .With("@hash", Of(token)).With("@token", token).ExecuteNonQuery();
            changed += clear.Count;
        }
        if (changed == 0)
            return;
        // The old pages would keep the clear tokens: rebuild the file from what is alive and fold the log into it.
        session.Execute("VACUUM");
        session.Execute("PRAGMA wal_checkpoint(TRUNCATE)");
    }
}
