using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The C library's allocator, which holds a software OpenGL's textures. By default glibc raises its threshold for
/// mapping large blocks each time such a block is freed, so after the first texture is released every later one
/// comes from the heap, and a heap whose textures come and go in any order never shrinks: the released textures
/// of a walk through a hundred screens stayed resident. A fixed threshold keeps large blocks in mappings of their
/// own, which go back to the system when freed. Elsewhere (another C library, another system) nothing changes.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>From this size on a block is mapped on its own (glibc's starting threshold, kept from now on).</summary>
    private const int LargeBlock = 128 * 1024;

    /// <summary>The window thread and the GL driver's threads do the allocating; more arenas only hold more slack.</summary>
    private const int Arenas = 2;

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>Called before the window opens, so the GL driver's first allocations already follow it.</summary>
    public static void Tune()
    {
        if (!available)
            return;
        try
        {
            MallOpt(MmapThreshold, LargeBlock);
            MallOpt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    /// <summary>Gives the heap's free pages back to the system: after a scene's textures and rasters were let go.</summary>
    public static void Trim()
    {
        if (!available)
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
