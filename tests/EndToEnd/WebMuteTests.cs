/*
 * Runs the game on the web platform with its sound going into a named pipe, sends the page's mute
 * messages on standard input, and checks the recorded samples. A background task reads the pipe
 * and starts the clock that both the sending times and the slices of the recording refer to. The
 * game's exit closes the pipe, which ends the recording and lets the test look at loudness before,
 * during and after the mute.
 */
using System.Diagnostics;

namespace EndToEnd;

/// <summary>
/// The hosting page's mute on the web road, heard at the sound device: ALSA writes into a pipe (through the
/// home folder's .asoundrc) that the test drains at real-time pace, so the position in the recording is the time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WebMuteTests
{
    private const int Rate = 44_100;
    /// <summary>
    /// One frame is 8 bytes: two channels of 4-byte floats.
    /// </summary>
    private const int BytesPerSecond = Rate * 8;

    [WindowFact]
    public void LumikSoundMuteOnStandardInputSilencesTheGameUntilItIsLifted()
    {
        using var home = new TempFolder();
        var pipe = home.File("speaker.raw");
        // The pipe has to exist before the game opens its sound device, or ALSA's file plugin
        // would find no pipe to write into.
        Process.Start("mkfifo", [pipe])!.WaitForExit();
        home.Write(".asoundrc", $"pcm.!default {{\n type file\n slave.pcm \"null\"\n file \"{pipe}\"\n format \"raw\"\n}}\n");
        var page = home.Write("page.json", """{"player":{"nick":"","logged":"false"}}""");
        var script = home.Write("script.txt", "wait 0.5\nkey Space\nwait 12\nquit\n");

        using var game = DesktopProcess.Start(["--platform", "web", "--page-config", page, "--data-dir", home.Path, "--verbose", "--script", script],
            environment: new Dictionary<string, string?> { ["HOME"] = home.Path }, holdInput: true);
        var opened = new ManualResetEventSlim();
        var clock = new Stopwatch();
        // Opening a pipe for reading blocks until something opens it for writing, so this runs
        // beside the test, which waits for the signal with a time limit.
        var recording = Task.Run(() => Record(pipe, opened, clock));
        if (!opened.Wait(TimeSpan.FromSeconds(60)))
        {
            // The reader still waits for a writer: be that writer, so the recording ends.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail($"the sound device never opened: {game.Wait()}");
        }
        // The mute lasts from 4.0 to 6.5 s. The slices checked below keep clear of both switches
        // (2.5 to 3.8, 4.6 to 6.3, 7.3 to 8.8), which leaves time for sound already buffered to
        // play out.
        At(clock, 4.0, () => game.Send("Lumik SoundMute true"));
        At(clock, 6.5, () => game.Send("Lumik SoundMute false"));
        var result = game.Wait();
        var left = recording.Result;

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("SoundMute( 0 )", result.Errors);
        Assert.Contains("SoundMute( 1 )", result.Errors);
        Assert.True(Rms(left, 2.5, 3.8) > 0.01, $"the menu music before the mute: RMS {Rms(left, 2.5, 3.8):F4}");
        // Muted means exact zeros, not merely quiet samples.
        Assert.True(Slice(left, 4.6, 6.3).All(x => x == 0f), $"muted: {Slice(left, 4.6, 6.3).Count(x => x != 0f)} samples still sound");
        Assert.True(Rms(left, 7.3, 8.8) > 0.01, $"the music after the mute: RMS {Rms(left, 7.3, 8.8):F4}");
    }

    private static void At(Stopwatch clock, double seconds, Action send)
    {
        while (clock.Elapsed.TotalSeconds < seconds)
            Thread.Sleep(5);
        send();
    }

    /// <summary>The left channel of the stereo float stream, read no faster than a speaker plays it.</summary>
    private static float[] Record(string pipe, ManualResetEventSlim opened, Stopwatch clock)
    {
        using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read);
        clock.Start();
        opened.Set();
        var bytes = new MemoryStream();
        // A fiftieth of a second: 352,800 / 50 = 7,056 bytes, or 882 whole frames.
        var buffer = new byte[BytesPerSecond / 50];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, read);
            // Seconds of sound received minus seconds passed. With 705,600 bytes after 1.9 s the
            // reader is 0.1 s ahead and sleeps that long; the full pipe then holds the writer back
            // to real time.
            var ahead = (double)bytes.Length / BytesPerSecond - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        var all = bytes.ToArray();
        // Each frame's first float is the left sample, at byte i * 8; an incomplete frame at the
        // end is dropped by the division.
        var left = new float[all.Length / 8];
        for (var i = 0; i < left.Length; i++)
            left[i] = BitConverter.ToSingle(all, i * 8);
        return left;
    }

    private static float[] Slice(float[] samples, double from, double to) =>
        samples.Skip((int)(from * Rate)).Take((int)((to - from) * Rate)).ToArray();

    private static double Rms(float[] samples, double from, double to)
    {
        var slice = Slice(samples, from, to);
        // A recording that ends before the slice begins gives 0, which fails the loudness checks
        // instead of dividing by zero.
        return slice.Length == 0 ? 0 : Math.Sqrt(slice.Sum(x => (double)x * x) / slice.Length);
    }
}
