namespace EndToEnd;

/// <summary>A test that needs a real window: skipped, saying why, only where no virtual screen can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.HasVirtualScreen)
            Skip = "Xvfb is missing: install xvfb (tools/setup does) to run the window tests.";
    }
}
