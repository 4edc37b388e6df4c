namespace EndToEnd;

/// <summary>A test of the Debian package: skipped, saying why, only where dpkg or a virtual screen is missing.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (DesktopProcess.FindOnPath("dpkg-deb") is null || DesktopProcess.FindOnPath("dpkg") is null)
            Skip = "dpkg is missing: the Debian package can be built and installed only where Debian's dpkg is.";
        else if (!DesktopProcess.HasVirtualScreen)
            Skip = "Xvfb is missing: install xvfb (tools/setup does) to run the window tests.";
    }
}
