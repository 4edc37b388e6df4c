namespace Velmora.Engine.Tests;

/// <summary>Ways a file can fail under a writer, injected where the code opens its files.</summary>
public static class FaultyFile
{
    public enum Fault
    {
        NoSpace,
        InputOutputError,
        ReadOnly,
        Closed,
    }

    public static Func<string, FileStreamOptions, FileStream> Opener(Fault fault) => (path, options) => fault switch
    {
        Fault.ReadOnly => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Fault.Closed => Closed(new FileStream(path, options)),
        Fault.NoSpace => new FailingStream(path, options, "No space left on device"),
        _ => new FailingStream(path, options, "Input/output error"),
    };

    /// <summary>The same fault for a file opened for appending, as a log opens it.</summary>
    public static Func<string, FileStream> Appender(Fault fault) =>
        path => Opener(fault)(path, new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read });

    private static FileStream Closed(FileStream stream)
    {
        stream.Dispose();
        return stream;
    }

    /// <summary>A file that is created, as on a full disk, but takes no byte.</summary>
    private sealed class FailingStream(string path, FileStreamOptions options, string reason) : FileStream(path, options)
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException(reason);

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException(reason);

        public override void WriteByte(byte value) => throw new IOException(reason);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw new IOException(reason);

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => throw new IOException(reason);
    }
}
