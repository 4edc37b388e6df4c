/*
 * Checks that SecureKeyStore turns text into tokens that only the same key can open, and that it
 * recovers from a damaged key file. A token is "v1." followed by Base64 of the nonce, the tag and
 * the cipher text, in that order. The tests take tokens apart by these positions, so a change of
 * layout has to be followed here. Unprotect answers a token it cannot accept with null, not with
 * an exception.
 */
using Velmora.Engine.Security;

namespace Velmora.Engine.Tests.Security;

public sealed class SecureKeyStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("keys");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("correct horse battery staple")]
    [InlineData("pässwörd 🐸 \"quoted\"")]
    public void Protected_text_comes_back_with_the_same_device_key(string text)
    {
        var store = new SecureKeyStore(folder.FullName);

        var token = store.Protect(text);
        var again = store.Protect(text);

        Assert.NotEqual(token, again); // a fresh nonce every time
        // Every string contains the empty one, so the check would fail for the empty case.
        if (text.Length > 0)
            Assert.DoesNotContain(text, token);
        Assert.Equal(text, store.Unprotect(token));
        Assert.Equal(text, new SecureKeyStore(folder.FullName).Unprotect(again)); // the key survives a restart
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyFilePath));
    }

    [Theory]
    [InlineData("nonce")]
    [InlineData("tag")]
    [InlineData("cipher text")]
    [InlineData("truncated")]
    [InlineData("not base64")]
    [InlineData("no prefix")]
    [InlineData("other key")]
    [InlineData("plain text")]
    public void An_altered_or_foreign_token_is_refused(string damage)
    {
        var store = new SecureKeyStore(folder.FullName);
        var token = store.Protect("secret password");
        // Drops the three characters of "v1." to get at the sealed bytes.
        var bytes = Convert.FromBase64String(token[3..]);
        string Sealed(byte[] b) => "v1." + Convert.ToBase64String(b);
        byte[] Flip(int index)
        {
            var copy = (byte[])bytes.Clone();
            // Inverting one bit is sure to change the byte, whatever its value.
            copy[index] ^= 0x01;
            return copy;
        }

        // Index 0 lies in the nonce, index 12 begins the tag, and the last byte belongs to the
        // cipher text. Keeping 20 bytes cuts the token off 8 bytes after the nonce. The "other
        // key" token is well formed and fails only because of its key.
        var altered = damage switch
        {
            "nonce" => Sealed(Flip(0)),
            "tag" => Sealed(Flip(12)),
            "cipher text" => Sealed(Flip(bytes.Length - 1)),
            "truncated" => Sealed(bytes[..20]),
            "not base64" => "v1.%%%",
            "no prefix" => token[3..],
            "other key" => new SecureKeyStore(Path.Combine(folder.FullName, "elsewhere")).Protect("secret password"),
            _ => "secret password",
        };

        Assert.Null(store.Unprotect(altered));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_and_replaced()
    {
        var path = Path.Combine(folder.FullName, SecureKeyStore.KeyFileName);
        // Three bytes are too short for a key, so the store has to make a new one.
        File.WriteAllBytes(path, [1, 2, 3]);

        var store = new SecureKeyStore(folder.FullName);

        Assert.Equal("x", store.Unprotect(store.Protect("x")));
        var aside = Assert.Single(Directory.GetFiles(folder.FullName, SecureKeyStore.KeyFileName + ".damaged-*"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(aside));
    }
}
