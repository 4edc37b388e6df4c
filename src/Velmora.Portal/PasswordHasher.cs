/*
 * Turns a password into one text that carries its own salt and iteration count, and checks a
 * password later by deriving again with the values read back from that text.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Velmora.Portal;

/// <summary>Salted PBKDF2-SHA256 hashes in the form "pbkdf2-sha256$iterations$salt$hash".</summary>
public static class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password, int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        // Base64 never contains '$', so Verify can split this text back into exactly four parts.
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Checks a password in constant time; a malformed stored hash never matches.</summary>
    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // NumberStyles.None takes digits only, so "+5" or " 5" is refused; a count below 1 is
        // stopped here because Pbkdf2 would throw on it.
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations)
            || iterations < 1)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        // Salt, count and output length come from the stored text, so hashes made before a change
        // of PasswordIterations or of the size constants still verify.
        var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
