using Velmora.Engine.Logging;
using Velmora.Engine.Testing;

namespace Banderist.Desktop;

/// <summary>Reads a script of steps for either host; a script that cannot be read is one error line.</summary>
public static class ScriptFile
{
    public static Script? Load(string path)
    {
        try
        {
            return Script.FromFile(path);
        }
        catch (ScriptException e)
        {
            EngineLog.Error($"Script {path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Script {path} cannot be read: {e.Message}");
        }
        return null;
    }
}
