/*
 * Turns the arguments into one run (login, headless or window) whose return value is the exit
 * code; unusable arguments give 2 and an escaping exception 3.
 */
using Banderist.Desktop;
using Velmora.Engine;
using Velmora.Engine.Logging;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

try
{
    var platform = GameSetup.Prepare(options);
    if (options.RememberLogin)
        return RememberLogin.Run(platform, Console.In, Console.Out, Console.Error);
    return options.Headless ? HeadlessRun.Run(platform, options) : WindowRun.Run(platform, options);
}
catch (Exception e)
{
    EngineLog.Exception(e, "The game stopped");
    return 3;
}
finally
{
    // Environment.Exit inside Prepare skips this block; the log closes last, after the save.
    Velmora.Data.DeviceSettings.SaveAtExit();
    EngineLog.CloseFile();
}
