using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velmora.Engine.Tests.Settings;

/// <summary>The SettingsWriter program run as a child process that a test can read, feed and kill.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly TaskCompletionSource<string> firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ChildProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            Lines.Enqueue(line);
            firstLine.TrySetResult(line);
        };
        process.BeginOutputReadLine();
    }

    /// <summary>Every line the child has written so far.</summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public int ExitCode => process.ExitCode;

    /// <summary>Starts the child, optionally under another program such as a tracer or a shell.</summary>
    public static ChildProcess Start(IEnumerable<string> arguments, params string[] wrapper)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dll = Path.Combine(AppContext.BaseDirectory, "SettingsWriter.dll");
        var command = wrapper.Concat([dotnet, dll]).Concat(arguments).ToList();
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1))
            start.ArgumentList.Add(argument);
        return new ChildProcess(Process.Start(start)!);
    }

    public Task<string> FirstLine => firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));

    public void Kill() => process.Kill(entireProcessTree: true);

    /// <summary>Waits for the end and for the last of its output.</summary>
    public async Task ExitAsync()
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);
        process.WaitForExit();
    }

    public void CloseInput() => process.StandardInput.Close();

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
