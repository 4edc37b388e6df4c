namespace Velmora.Engine.Raylib;

/// <summary>
/// What a settled screen hands back to the system once its textures changed: the C heap's free pages and the shader
/// compiler's code (see <see cref="NativeHeap"/> and <see cref="ShaderCompilerCode"/>). Both are system calls that
/// touch no managed object, so they run on a worker and cost the frame nothing (they took 2 to 3 ms of it); one
/// run at a time, and a call while one runs makes it run once more.
/// </summary>
internal static class MemoryHandBack
{
    private static int requests;

    public static void Request()
    {
        if (Interlocked.Increment(ref requests) == 1)
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    private static void Run()
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref requests);
            NativeHeap.Trim();
            ShaderCompilerCode.Release();
        }
        while (Interlocked.Add(ref requests, -seen) != 0);
    }
}
