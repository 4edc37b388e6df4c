using System.Diagnostics;

namespace EndToEnd;

/// <summary>
/// The sound device seen from outside: ALSA is pointed (through the home folder's .asoundrc) at a file device
/// writing into a pipe that the test drains at about real-time pace, or at a card that does not exist.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [WindowFact]
    public void TheMenuMusicReachesTheSoundDevice()
    {
        using var home = new TempFolder();
        var pipe = home.File("speaker.raw");
        Process.Start("mkfifo", [pipe])!.WaitForExit();
        home.Write(".asoundrc", $$"""
            pcm.!default {
              type file
              slave.pcm "null"
              file "{{pipe}}"
              format "raw"
            }
            """);

        using var game = DesktopProcess.Start(["--data-dir", home.Path, "--exit-after", "2.5"],
            environment: new Dictionary<string, string?> { ["HOME"] = home.Path });
        var opened = new ManualResetEventSlim();
        var heard = Task.Run(() => NonZeroBytes(pipe, TimeSpan.FromSeconds(2), opened));
        var result = game.Wait();
        // Should the device never have opened the pipe, the reader still waits for a writer: be that writer.
        if (!opened.IsSet)
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("No audio device", result.Errors);
        Assert.True(heard.Result > 10_000, $"only {heard.Result} non-zero bytes reached the device");
    }

    [WindowFact]
    public void WithoutASoundDeviceTheGameRunsSilentlyAndSaysSoOnce()
    {
        using var home = new TempFolder();
        home.Write(".asoundrc", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var shot = home.File("shot.png");

        var result = DesktopProcess.Run(["--data-dir", home.Path, "--screenshot", shot, "--exit-after", "1"],
            environment: new Dictionary<string, string?> { ["HOME"] = home.Path });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Single(result.Errors.Split('\n'), line => line.Contains("No audio device"));
        Assert.True(File.Exists(shot));
    }

    /// <summary>Reads the pipe at about the pace a speaker would (44.1 kHz stereo float) and counts non-zero bytes.</summary>
    private static long NonZeroBytes(string pipe, TimeSpan duration, ManualResetEventSlim opened)
    {
        using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read);
        opened.Set();
        var buffer = new byte[35_280];
        var clock = Stopwatch.StartNew();
        long count = 0;
        while (clock.Elapsed < duration)
        {
            var read = stream.Read(buffer, 0, buffer.Length);
            if (read == 0)
                break;
            for (var i = 0; i < read; i++)
                if (buffer[i] != 0)
                    count++;
            Thread.Sleep(100);
        }
        return count;
    }
}
