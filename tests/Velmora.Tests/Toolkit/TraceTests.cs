/*
 * Checks which Trace calls reach EngineLog and when the ":D " marker is put in front. A sink
 * attached in the constructor collects level and text into a list that the tests compare as a
 * whole. Trace.Verbose, the log and the platform Trace consults outlive a single test object, so
 * the class joins a named collection, whose tests xUnit does not run in parallel with each other.
 */
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Tools;

namespace Velmora.Tests.Toolkit;

[Collection(ProcessStateCollection.Name)]
public sealed class TraceTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly IDisposable sink;

    public TraceTests()
    {
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => lines.Add((level, text)));
    }

    /// <summary>
    /// Detaching the sink stops later tests from writing into this list, and resetting Verbose
    /// keeps them from inheriting verbose output.
    /// </summary>
    public void Dispose()
    {
        sink.Dispose();
        Trace.Verbose = false;
    }

    [Theory]
    [InlineData(false, false, PlatformKind.Android, null)]
    [InlineData(false, true, PlatformKind.Android, ":D hello")]
    [InlineData(false, true, PlatformKind.Editor, "hello")]
    [InlineData(true, false, PlatformKind.Web, ":D hello")]
    [InlineData(true, false, PlatformKind.Editor, "hello")]
    public void Writes_only_verbose_or_forced_lines_marked_outside_the_editor(bool verbose, bool force, PlatformKind kind, string? expected)
    {
        // The instance is discarded because constructing a World is enough to make its platform
        // the one Trace sees.
        _ = new World(new Platform(kind));
        Trace.Verbose = verbose;

        Trace.Log("hello", force);

        // A null expectation means that no line at all is logged, which differs from a line with
        // empty text.
        Assert.Equal(expected is null ? [] : new[] { (LogLevel.Info, expected) }, lines);
    }

    [Fact]
    public void Every_level_keeps_the_marker_and_an_empty_text_leaves_it_alone()
    {
        _ = new World(new Platform(PlatformKind.IOS));
        Trace.Verbose = true;

        Trace.Log(null);
        Trace.LogWarning("careful");
        Trace.LogError("broken");
        // This second World takes over from the iOS one, so the last line comes out without the
        // marker, while null on iOS gave the marker alone.
        _ = new World(new Platform(PlatformKind.Editor));
        Trace.Log("");

        Assert.Equal(new[]
        {
            (LogLevel.Info, ":D "), (LogLevel.Warning, ":D careful"), (LogLevel.Error, ":D broken"), (LogLevel.Info, ""),
        }, lines);
    }
}
