using System.Diagnostics;
using System.Reflection;

namespace EndToEnd;

/// <summary>Runs the built desktop executable, under a virtual screen when asked, and collects what it said.</summary>
internal static class DesktopProcess
{
    public static readonly string AssemblyPath = typeof(DesktopProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopAssembly").Value!;

    public static bool HasVirtualScreen => FindOnPath("Xvfb") is not null;

    public static Result Run(IReadOnlyList<string> arguments, bool virtualScreen = true,
        IReadOnlyDictionary<string, string?>? environment = null, string? input = null, int timeoutSeconds = 90,
        IReadOnlyList<string>? launcher = null, string? program = null)
    {
        using var process = Start(arguments, virtualScreen, environment, input, launcher: launcher, program: program);
        return process.Wait(timeoutSeconds);
    }

    /// <summary>Starts the game and returns at once; <see cref="Running.Wait"/> collects the result.</summary>
    /// <remarks>
    /// Under a virtual screen the game runs on the shared one unless the environment names a DISPLAY. With
    /// <paramref name="holdInput"/> standard input stays open for <see cref="Running.Send"/>. A
    /// <paramref name="launcher"/> (a program and its arguments) runs the game, as another user for one. A
    /// <paramref name="program"/> (an installed launcher) runs instead of the built assembly.
    /// </remarks>
    public static Running Start(IReadOnlyList<string> arguments, bool virtualScreen = true,
        IReadOnlyDictionary<string, string?>? environment = null, string? input = null, bool holdInput = false,
        IReadOnlyList<string>? launcher = null, string? program = null)
    {
        string[] game = program is null ? ["dotnet", AssemblyPath, .. arguments] : [program, .. arguments];
        string[] command = [.. launcher ?? [], .. game];
        var start = new ProcessStartInfo(command[0], command[1..]);
        if (virtualScreen)
            start.Environment["DISPLAY"] = VirtualScreen.Shared.Display;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
            if (value is null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        var process = Process.Start(start)!;
        if (input is not null)
            process.StandardInput.Write(input);
        if (!holdInput)
            process.StandardInput.Close();
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public sealed class Running(Process process, Task<string> output, Task<string> errors) : IDisposable
    {
        /// <summary>One line on the game's standard input, as the hosting page's message.</summary>
        public void Send(string line)
        {
            process.StandardInput.WriteLine(line);
            process.StandardInput.Flush();
        }

        public Result Wait(int timeoutSeconds = 90)
        {
            if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not stop within {timeoutSeconds} s: {errors.Result}");
            }
            return new Result(process.ExitCode, output.Result, errors.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
    }
}
