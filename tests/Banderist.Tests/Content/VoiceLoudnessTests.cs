using Velmora.Engine.Assets;

namespace Banderist.Tests.Content;

/// <summary>Every spoken clip at one loudness, so that no line is lost under the music or startles a child.</summary>
public sealed class VoiceLoudnessTests : IClassFixture<AuthoredContent>
{
    private readonly AuthoredContent content;

    public VoiceLoudnessTests(AuthoredContent content) => this.content = content;

    // A 997 Hz tone at a tenth of full scale is -23 LUFS at any rate; the ten seconds of silence before it are gated
    // out (counted, they would make it -26), all but the three blocks that reach into the tone (-0.07 LU).
    [Theory]
    [InlineData(22050)]
    [InlineData(48000)]
    public void The_meter_reads_a_tone_of_known_loudness_and_leaves_out_silence(int rate)
    {
        var tone = Enumerable.Range(0, 20 * rate).Select(i => i < 10 * rate ? 0f : (float)(0.1 * Math.Sin(2 * Math.PI * 997 * i / rate))).ToArray();
        Assert.InRange(SpeechLoudness.Integrated(tone, 1, rate), -23.15, -22.95);
    }

    [Fact]
    public void Every_voice_clip_sits_within_one_unit_of_the_common_loudness()
    {
        var clips = Directory.GetFiles(Path.Combine(content.Root, "audio", "voices"), "*.ogg", SearchOption.AllDirectories)
            .AsParallel()
            .Select(path =>
            {
                var clip = AudioDecoding.ReadClip(path, decodeSamples: true);
                return (path: Path.GetRelativePath(content.Root, path), loudness: SpeechLoudness.Integrated(clip.Samples!, clip.Channels, clip.SampleRate));
            })
            .ToList();
        Assert.NotEmpty(clips);
        var median = clips.Select(c => c.loudness).Order().ElementAt(clips.Count / 2);
        var off = clips.Where(c => Math.Abs(c.loudness - median) > 1).Select(c => $"{c.path} {c.loudness:F1}").ToList();
        Assert.True(off.Count == 0, $"the median voice is {median:F1} LUFS; off by more than 1 LU: {string.Join(", ", off)}");
    }
}
