using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Banderist.Tests;

/// <summary>
/// What every headless game test starts from: fresh process state, a settings store in a folder of its own and the
/// engine's log lines. <see cref="GameFixture"/> builds sections by hand on it, <see cref="GameSceneFixture"/> the
/// real game scene.
/// </summary>
public abstract class HeadlessGameFixture : IDisposable
{
    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    private readonly IDisposable sink;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("banderist-data-").FullName;

    protected HeadlessGameFixture()
    {
        ProcessState.Reset();
        Settings = DeviceSettings.Store = new SettingsStore(dataFolder);
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => Lines.Add((level, text)));
    }

    /// <summary>The settings store of this test, in a folder of its own.</summary>
    protected SettingsStore Settings { get; private set; }

    public void Dispose()
    {
        sink.Dispose();
        ProcessState.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }
}
