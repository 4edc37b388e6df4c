/*
 * Checks that the metric key setting is taken from the option first, then the environment, then
 * the settings file, and is empty when none has it.
 */
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class MetricKeySettingTests
{
    /// <summary>
    /// The property name matches in any case, a JSON number is returned as text, and 0x33 stays
    /// unparsed. A broken or missing file counts as no setting, not an error.
    /// </summary>
    [Theory]
    [InlineData("11", "22", """{"metric.signatureKey":"33"}""", "11")]
    [InlineData(null, "22", """{"metric.signatureKey":"33"}""", "22")]
    [InlineData(null, null, """{"other":"1","Metric.SignatureKey":"0x33"}""", "0x33")]
    [InlineData(null, null, """{"metric.signatureKey":44}""", "44")]
    [InlineData(null, null, """{"other":"1"}""", "")]
    [InlineData(null, null, "not json", "")]
    [InlineData(null, null, null, "")]
    public void K_is_read_as_the_game_reads_it(string? option, string? environment, string? settingsFile, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        if (settingsFile is not null)
            File.WriteAllText(path, settingsFile);

        var found = MetricKeySetting.Find(option,
            name => name == "VELMORA_METRIC_SIGNATUREKEY" ? environment : null, path);

        Assert.Equal(expected, found);
    }
}
