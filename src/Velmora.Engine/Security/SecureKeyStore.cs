using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Security;

/// <summary>
/// A random 256-bit key bound to this device, kept in a file that only its user may read, and
/// authenticated encryption (AES-GCM) of short texts such as a remembered password. A protected text is
/// "v1." followed by the Base64 of nonce, tag and cipher text; a token that was altered, or made with
/// another key, unprotects to null.
/// The key belongs in a folder of its own (<see cref="Platform.DefaultKeyPath"/>), not beside the values it
/// protects, so that a copy of the data folder does not carry what opens them. A key that an older version
/// kept in the data folder is taken over from there (or, when a key is already in place, still read
/// until the values it protected are protected anew: see <see cref="Renew"/>).
/// </summary>
public sealed class SecureKeyStore
{
    public const string KeyFileName = "device.key";

    private const string Prefix = "v1.";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // Binds tokens to their use, so a cipher text made elsewhere with the same key never passes.
    private static readonly byte[] AssociatedData = "Velmora.Engine.Security.SecureKeyStore/v1"u8.ToArray();

    private readonly byte[] key;

    // The key an older version kept in the data folder, while values protected with it remain.
    private byte[]? legacyKey;
    private readonly string? legacyKeyPath;

    /// <summary>The key kept in <paramref name="folder"/>, made there when missing.</summary>
    public SecureKeyStore(string folder)
        : this(folder, legacyFolder: null)
    {
    }

    /// <summary>
    /// The key kept in <paramref name="folder"/>; a key that an older version kept in <paramref name="legacyFolder"/>
    /// (the data folder) becomes it when there is none yet, and is removed from there.
    /// </summary>
    public SecureKeyStore(string folder, string? legacyFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        KeyFilePath = Path.Combine(Path.GetFullPath(folder), KeyFileName);
        if (legacyFolder is not null && Path.Combine(Path.GetFullPath(legacyFolder), KeyFileName) is var legacy && legacy != KeyFilePath)
            legacyKeyPath = legacy;
        key = LoadOrCreateKey();
    }

    public string KeyFilePath { get; }

    /// <summary>Whether a key of an older version is still read beside this one.</summary>
    public bool HasLegacyKey => legacyKey is not null;

    public string Protect(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var plain = Encoding.UTF8.GetBytes(text);
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), AssociatedData);
        CryptographicOperations.ZeroMemory(plain);
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The protected text, or null when the token is malformed, was altered, or comes from another key.</summary>
    public string? Unprotect(string? token) =>
        SealedBytes(token) is { } sealedBytes ? Open(key, sealedBytes) ?? (legacyKey is null ? null : Open(legacyKey, sealedBytes)) : null;

    /// <summary>
    /// The token protected anew with this key when it opens only with the older version's key; null when it needs
    /// nothing (or does not open at all).
    /// </summary>
    public string? Renew(string? token)
    {
        if (legacyKey is null || SealedBytes(token) is not { } sealedBytes || Open(key, sealedBytes) is not null)
            return null;
        return Open(legacyKey, sealedBytes) is { } plain ? Protect(plain) : null;
    }

    // The nonce, cipher text and tag of a protected token; null when it is not one.
    private static byte[]? SealedBytes(string? token)
    {
        if (token is null || !token.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        try
        {
            var sealedBytes = Convert.FromBase64String(token[Prefix.Length..]);
            return sealedBytes.Length < NonceSize + TagSize ? null : sealedBytes;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Forgets the older version's key and removes its file, once nothing protected with it is left.</summary>
    public void RetireLegacyKey()
    {
        if (legacyKeyPath is null || legacyKey is null)
            return;
        try
        {
            File.Delete(legacyKeyPath);
            legacyKey = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The old device key file {legacyKeyPath} could not be removed ({e.Message}); remove it by hand.");
        }
    }

    private static string? Open(byte[] withKey, byte[] sealedBytes)
    {
        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(withKey, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize),
                sealedBytes.AsSpan(NonceSize, TagSize), plain, AssociatedData);
            return Encoding.UTF8.GetString(plain);
        }
        catch (CryptographicException)
        {
            return null;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private byte[] LoadOrCreateKey()
    {
        var legacy = ReadLegacyKey();
        var key = LoadOrCreateKey(legacy);
        legacyKey = legacy;
        if (legacy is not null && CryptographicOperations.FixedTimeEquals(legacy, key))
            RetireLegacyKey(); // taken over: it opens everything the key in place does
        return key;
    }

    private byte[]? ReadLegacyKey()
    {
        try
        {
            return legacyKeyPath is not null && File.Exists(legacyKeyPath) && File.ReadAllBytes(legacyKeyPath) is { Length: KeySize } old
                ? old
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private byte[] LoadOrCreateKey(byte[]? legacy)
    {
        if (Directory.Exists(KeyFilePath))
            throw new IOException($"The device key path {KeyFilePath} is a folder, not a file. Move the folder away " +
                                  "so that the key can be kept there.");
        if (File.Exists(KeyFilePath))
        {
            var existing = File.ReadAllBytes(KeyFilePath);
            if (existing.Length == KeySize)
            {
                RestrictToOwner();
                RemoveLeftovers();
                return existing;
            }
            var aside = $"{KeyFilePath}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{Guid.NewGuid():N}";
            File.Move(KeyFilePath, aside);
            EngineLog.Warning($"Device key file {KeyFilePath} is damaged and was kept as {aside}; a new key is made, " +
                              "so values protected with the old key can no longer be read.");
        }
        var key = CreateKey(legacy);
        RemoveLeftovers();
        return key;
    }

    // The key is written whole into a temporary file and then put in place without replacing anything, so a
    // kill never leaves a short key behind, and of two processes making one at once the first one's wins.
    private byte[] CreateKey(byte[]? takenOver)
    {
        var folder = Path.GetDirectoryName(KeyFilePath)!;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var fresh = takenOver ?? RandomNumberGenerator.GetBytes(KeySize);
        var temporary = $"{KeyFilePath}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(fresh);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, KeyFilePath, overwrite: false);
            FolderSync.Flush(folder);
            return fresh;
        }
        catch (IOException) when (File.Exists(KeyFilePath))
        {
            // Another process made the key first; use its key.
            var theirs = File.ReadAllBytes(KeyFilePath);
            if (theirs.Length == KeySize)
                return theirs;
            throw;
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    // Temporary key files of makers that were killed; a maker still at work falls back on the key in place.
    private void RemoveLeftovers()
    {
        foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(KeyFilePath)!, KeyFileName + ".*.tmp"))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private void RestrictToOwner()
    {
        if (OperatingSystem.IsWindows())
            return;
        if ((File.GetUnixFileMode(KeyFilePath) & ~OwnerOnly) == 0)
            return;
        File.SetUnixFileMode(KeyFilePath, OwnerOnly);
        EngineLog.Warning($"Device key file {KeyFilePath} was readable by others; it is now readable by its user only.");
    }
}
