/*
 * Pins what Validator accepts as a UUID or an e-mail address, along with its version string. The
 * tables record the exact limits of the matching, near misses included, so a changed pattern shows
 * up as a failing row.
 */
using Velmora.Tools;

namespace Velmora.Tests.Toolkit;

public class ValidatorTests
{
    /// <summary>
    /// Hex digits may be in either case, but the hyphens are required. The opening and closing
    /// braces are optional independently of each other, so one alone passes and a doubled one
    /// fails. A single final newline is tolerated, two are not, and null gives false instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", true)]
    [InlineData("0F8FAD5B-D9CB-469F-A165-70867728950E", true)]
    [InlineData("{0f8fad5b-d9cb-469f-a165-70867728950e}", true)]
    [InlineData("{0f8fad5b-d9cb-469f-a165-70867728950e", true)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e}", true)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e\n", true)]
    [InlineData("0f8fad5bd9cb469fa16570867728950e", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950g", false)]
    [InlineData("{{0f8fad5b-d9cb-469f-a165-70867728950e}", false)]
    [InlineData(" 0f8fad5b-d9cb-469f-a165-70867728950e", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e\n\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsUuid(string? text, bool expected) => Assert.Equal(expected, Validator.IsUuid(text));

    /// <summary>
    /// The address may sit anywhere inside a longer text, as the "Write to" row shows, and letters
    /// must be lower case.
    /// </summary>
    [Theory]
    [InlineData("ann@example.org", true)]
    [InlineData("Write to ann.b@mail.example.org today", true)]
    [InlineData("annXb@mailXexampleXorg", true)] // the unescaped dots match any character
    [InlineData("ANN@EXAMPLE.ORG", false)]
    [InlineData("ann@", false)]
    [InlineData("@example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsEmail(string? text, bool expected) => Assert.Equal(expected, Validator.IsEmail(text));

    /// <summary>
    /// The version is compared literally, so raising it in Validator means changing this test too.
    /// </summary>
    [Fact]
    public void Version() => Assert.Equal("1.0.0", Validator.Version);
}
