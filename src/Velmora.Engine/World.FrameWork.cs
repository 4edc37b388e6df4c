using Velmora.Engine.Logging;

namespace Velmora.Engine;

public sealed partial class World
{
    private readonly List<Task> frameWork = new();

    /// <summary>
    /// Work a frame started on a worker that must be done when the frame ends (a settings write: a crash after the
    /// frame keeps it): it runs while the frame draws, and <see cref="FinishFrameWork"/> waits for what is left.
    /// </summary>
    public void FinishByFrameEnd(Task work) => frameWork.Add(work);

    /// <summary>Waits for the work <see cref="FinishByFrameEnd"/> listed; a host calls it last in every frame, before the frame counts as done.</summary>
    public void FinishFrameWork()
    {
        foreach (var work in frameWork)
        {
            try
            {
                work.Wait();
            }
            catch (AggregateException e)
            {
                // As a hook's exception would be: logged, and the game carries on.
                EngineLog.Error($"Work of the frame failed: {e.InnerException}");
            }
        }
        frameWork.Clear();
    }
}
