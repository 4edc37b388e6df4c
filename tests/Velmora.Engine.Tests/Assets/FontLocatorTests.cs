/*
 * Points the regular face at an existing file and the bold face at a missing one, then checks that
 * FontLocator returns the first, replaces the second with a usable font, and logs an error naming
 * both the path and the setting.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public class FontLocatorTests
{
    [Fact]
    public void A_font_setting_overrides_fontconfig_and_a_wrong_one_is_reported_and_passed_over()
    {
        var folder = Fixtures.ScratchFolder();
        var regular = Path.Combine(folder, "Kid-Regular.ttf");
        // Four bytes are enough, as the locator is only asked for a path here and the font is not
        // loaded.
        File.WriteAllBytes(regular, [0, 1, 0, 0]);
        var missing = Path.Combine(folder, "Kid-Bold.ttf");
        var settings = new MachineSettings(_ => null)
            .Set(FontLocator.RegularSettingKey, regular)
            .Set(FontLocator.BoldSettingKey, missing);
        var errors = new List<string>();
        using var sink = EngineLog.Attach((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });

        Assert.Equal(regular, FontLocator.Regular(settings));
        var bold = FontLocator.Bold(settings);

        // Without the configured bold face: the system's bold face when fontconfig knows one, else the regular one.
        Assert.NotEqual(missing, bold);
        // Which font comes back depends on the machine, so only its existence is checked.
        Assert.True(bold is not null && File.Exists(bold));
        Assert.Contains(errors, e => e.Contains(missing) && e.Contains(FontLocator.BoldSettingKey));
    }
}
