using System.Buffers.Text;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The machine code of a software OpenGL's shader compiler (LLVM, under llvmpipe). A compile touches about 50 MB of
/// it, which would then stay resident for the rest of the game, though it runs again only when a new mix of draw
/// states is first drawn (see <see cref="PipelineWarming"/>). Those pages are unchanged copies of the library file:
/// dropped from this process they stay in the system's file cache, and a later compile maps back what it needs from
/// there. Only the library's read-and-execute mapping is dropped (its relocated data was written, so it is no copy
/// of the file). On a hardware driver, or another system, there is no such mapping and nothing happens.
/// </summary>
internal static partial class ShaderCompilerCode
{
    private const int DontNeed = 4;
    private static readonly byte[] Library = "/libLLVM"u8.ToArray();
    private static readonly byte[] Code = " r-xp "u8.ToArray();

    private static bool available = OperatingSystem.IsLinux();

    // The process's mappings, read into the same buffer each time: this runs after every change of textures.
    private static byte[] maps = new byte[256 * 1024];

    /// <summary>Drops the compiler's code pages from memory; they come back as it runs.</summary>
    public static void Release()
    {
        if (!available)
            return;
        try
        {
            // Read afresh each time: a range remembered from an earlier call might have been unmapped and reused.
            var length = ReadMaps();
            var text = maps.AsSpan(0, length);
            while (!text.IsEmpty)
            {
                var end = text.IndexOf((byte)'\n');
                var line = end < 0 ? text : text[..end];
                text = end < 0 ? default : text[(end + 1)..];
                if (CompilerCode(line) is var (start, size))
                    _ = MAdvise(start, size, DontNeed);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    private static int ReadMaps()
    {
        while (true)
        {
            using var file = File.OpenHandle("/proc/self/maps");
            var length = 0;
            int read;
            while (length < maps.Length && (read = RandomAccess.Read(file, maps.AsSpan(length), length)) > 0)
                length += read;
            if (length < maps.Length)
                return length;
            maps = new byte[maps.Length * 2];
        }
    }

    /// <summary>
    /// The range of a line of /proc/self/maps ("start-end perms offset device inode path", in hexadecimal) when it maps
    /// the compiler's library read-and-execute and private; else null.
    /// </summary>
    internal static (nint Start, nuint Length)? CompilerCode(ReadOnlySpan<byte> line)
    {
        if (line.IndexOf(Library) < 0 || line.IndexOf(Code) < 0)
            return null;
        var dash = line.IndexOf((byte)'-');
        var space = line.IndexOf((byte)' ');
        if (dash <= 0 || space <= dash
            || !Utf8Parser.TryParse(line[..dash], out ulong start, out var used, 'x') || used != dash
            || !Utf8Parser.TryParse(line[(dash + 1)..space], out ulong end, out used, 'x') || used != space - dash - 1
            || end <= start)
            return null;
        return ((nint)start, (nuint)(end - start));
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint start, nuint length, int advice);
}
