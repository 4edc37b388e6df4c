using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// Tries again, while the game runs, what could not be done at once: a save or a load that did not reach the
/// portal (<see cref="GameStateManager"/> decides when), and a settings write that failed, a full disk say,
/// each time a little later, until it is written.
/// </summary>
public sealed class SaveRetryClock : Component
{
    private const double FirstFlushSeconds = 2;
    private const double LongestFlushSeconds = 30;

    private double? flushAt;
    private int flushFailures;

    protected override void OnFrame()
    {
        var now = World.Time.UnscaledNow;
        GameStateManager.Tick(now);
        FlushWhenDue(now);
    }

    private void FlushWhenDue(double now)
    {
        var store = DeviceSettings.Store;
        if (store.UnsavedKeys.Count == 0)
        {
            flushAt = null;
            flushFailures = 0;
            return;
        }
        flushAt ??= now + FirstFlushSeconds;
        if (now < flushAt)
            return;
        if (store.Flush(logFailure: false))
        {
            EngineLog.Info("The saved flags that could not be written before are on this device now.");
            flushAt = null;
            flushFailures = 0;
            return;
        }
        flushFailures++;
        flushAt = now + Math.Min(LongestFlushSeconds, FirstFlushSeconds * Math.Pow(2, flushFailures));
    }
}
