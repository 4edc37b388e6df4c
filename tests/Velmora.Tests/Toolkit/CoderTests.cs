/*
 * Pins how Coder turns text into padded Base64 over its UTF-8 bytes and back, including null and
 * malformed input.
 */
using Velmora.Tools;

namespace Velmora.Tests.Toolkit;

public class CoderTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("Žluťoučký kůň", "xb1sdcWlb3XEjWvDvSBrxa/FiA==")]
    public void Encodes_UTF8_as_padded_Base64_and_back(string text, string base64)
    {
        Assert.Equal(base64, Coder.EncodeBase64(text));
        Assert.Equal(text, Coder.DecodeBase64(base64));
    }

    [Fact]
    public void Null_stays_null_both_ways()
    {
        Assert.Null(Coder.EncodeBase64(null));
        Assert.Null(Coder.DecodeBase64(null));
    }

    /// <summary>
    /// 0xFF never occurs in UTF-8, so decoding puts U+FFFD in place of that byte and keeps its
    /// neighbours.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_UTF8_become_replacement_characters() =>
        Assert.Equal("a\uFFFDb", Coder.DecodeBase64(Convert.ToBase64String([(byte)'a', 0xFF, (byte)'b'])));

    /// <summary>
    /// "Zg=" is not a whole group of four, "not base64!" has a character outside the alphabet, and
    /// "Zg==Zg" goes on after its padding.
    /// </summary>
    [Theory]
    [InlineData("Zg=")]
    [InlineData("not base64!")]
    [InlineData("Zg==Zg")]
    public void Text_that_is_not_Base64_is_rejected(string text) =>
        Assert.Throws<FormatException>(() => Coder.DecodeBase64(text));
}
