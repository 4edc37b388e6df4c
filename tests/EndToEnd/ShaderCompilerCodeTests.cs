/*
 * Feeds single lines of a process memory map, as ASCII bytes, to ShaderCompilerCode.CompilerCode
 * and compares the range it returns. Only the private, executable libLLVM mapping gives a start
 * and length; a row with length 0 expects null.
 */
using System.Text;
using Velmora.Engine.Raylib;
using Xunit;

namespace EndToEnd;

// Dropping pages of any other mapping (the compiler's written data, the heap) would lose memory the process relies on.
public class ShaderCompilerCodeTests
{
    /// <summary>
    /// The first row's length is end minus start: 0x7f8ecb57c000 - 0x7f8ec4e00000 = 0x677c000. The
    /// others are refused for their permissions (r--p, rw-p, the shared r-xs), another library, no
    /// path at all, an end before the start, or a start that is not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("7f8ec4e00000-7f8ecb57c000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0x7f8ec4e00000L, 0x677c000L)]
    [InlineData("7f8ecb57d000-7f8ecbd9b000 r--p 0677c000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0L, 0L)]
    [InlineData("7f8ecbd9b000-7f8ecbde1000 rw-p 06f9a000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0L, 0L)]
    [InlineData("7f8ec4e00000-7f8ecb57c000 r-xs 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0L, 0L)]
    [InlineData("7f8e00000000-7f8e00100000 r-xp 00000000 fe:00 1234     /usr/lib/x86_64-linux-gnu/libc.so.6", 0L, 0L)]
    [InlineData("7f8e00000000-7f8e00100000 r-xp 00000000 00:00 0 ", 0L, 0L)]
    [InlineData("7f8ecb57c000-7f8ec4e00000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0L, 0L)]
    [InlineData("zz-7f8ecb57c000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0L, 0L)]
    public void OnlyTheCompilersCodeMappingIsDropped(string line, long start, long length)
    {
        var range = ShaderCompilerCode.CompilerCode(Encoding.ASCII.GetBytes(line));
        if (length == 0)
            Assert.Null(range);
        else
            Assert.Equal(((nint)start, (nuint)length), range);
    }
}
