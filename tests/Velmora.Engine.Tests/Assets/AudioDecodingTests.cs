/*
 * Checks how sound files become clips: length, channels, rate and, where asked for, samples. WAVE
 * input is assembled in memory by Wav, so that single header fields can be varied or spoilt, while
 * Ogg and MP3 input comes from fixtures and the game's own content. Further tests cover the two
 * ways a bad file surfaces, an InvalidDataException from AudioDecoding and a logged error with a
 * silent clip from AssetLoader, and the download of MPEG clips through file addresses.
 */
using System.Buffers.Binary;
using Velmora.Engine.Assets;
using Velmora.Engine.Http;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests.Assets;

/// <summary>
/// One test listens to EngineLog, which is shared by the whole process, so the class belongs to the
/// collection that is kept out of parallel runs.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class AudioDecodingTests
{
    /// <summary>A WAVE file: format tag, channels, rate, bits, then the data chunk (claimed size may differ from the bytes given).</summary>
    private static byte[] Wav(ushort tag, ushort channels, uint rate, ushort bits, byte[] data, uint? claimedDataSize = null, bool extensible = false)
    {
        using var s = new MemoryStream();
        void Put(ReadOnlySpan<byte> b) => s.Write(b);
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); Put(b); }
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); Put(b); }
        Put("RIFF"u8);
        // The RIFF size stays 0, so a reader that relied on it would find no chunks in these
        // files.
        U32(0);
        Put("WAVE"u8);
        Put("fmt "u8);
        // The extensible header has 24 more bytes than the plain 16: a 2-byte extension size and
        // the 22 bytes it announces.
        U32(extensible ? 40u : 16u);
        // 0xFFFE marks the extensible form; the real tag then opens the 16-byte sub-format below,
        // as 2 bytes of tag and 14 of filler.
        U16(extensible ? (ushort)0xFFFE : tag);
        U16(channels);
        U32(rate);
        U32(rate * channels * bits / 8u);
        U16((ushort)(channels * bits / 8));
        U16(bits);
        if (extensible)
        {
            U16(22);
            U16(bits);
            U32(4);
            U16(tag);
            Put(new byte[14]);
        }
        // A chunk between format and data makes the reader step over one it does not need.
        Put("fact"u8);
        U32(4);
        U32(0);
        Put("data"u8);
        U32(claimedDataSize ?? (uint)data.Length);
        Put(data);
        return s.ToArray();
    }

    /// <summary>
    /// Length is data bytes / (channels * bytes per sample * rate). The 24-bit row gives 750 / (1 *
    /// 3 * 1000) = 0.25 s, the float row 8000 / (2 * 4 * 1000) = 1 s.
    /// </summary>
    public static TheoryData<string, byte[], float, int, int> GoodWaves => new()
    {
        { "16-bit mono", Wav(1, 1, 22050, 16, new byte[22050]), 0.5f, 1, 22050 },
        { "8-bit stereo", Wav(1, 2, 8000, 8, new byte[8000]), 0.5f, 2, 8000 },
        { "24-bit mono", Wav(1, 1, 1000, 24, new byte[750]), 0.25f, 1, 1000 },
        { "extensible float", Wav(3, 2, 1000, 32, new byte[8000], extensible: true), 1f, 2, 1000 },
        // A recording cut short claims more data than it holds: the length is what is there.
        { "truncated", Wav(1, 1, 1000, 16, new byte[1000], claimedDataSize: 0xFFFFFFFF), 0.5f, 1, 1000 },
    };

    [Theory]
    [MemberData(nameof(GoodWaves))]
    public void Wave_files_give_their_length_and_format(string kind, byte[] file, float length, int channels, int rate)
    {
        var clip = AudioDecoding.FromBytes(kind, file, "x.wav", null, decodeSamples: true);

        Assert.Equal(length, clip.Length, 4);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        // Samples counts single values across the channels, not frames: 8-bit stereo gives 0.5 *
        // 8000 * 2 = 8000.
        Assert.Equal((int)MathF.Round(length * rate * channels), clip.Samples!.Length);
    }

    [Fact]
    public void Wave_samples_are_scaled_into_minus_one_to_one()
    {
        // Little-endian 16-bit values -32768, 32767 and 0, divided by 32768; the positive end
        // therefore stays just below 1.
        byte[] data = [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x00];
        var samples = WavFile.Read(Wav(1, 1, 8000, 16, data)).DecodeSamples();
        Assert.Equal([-1f, 32767f / 32768f, 0f], samples);

        // 8-bit WAVE samples are unsigned with silence at 128, so 255 becomes (255 - 128) / 128.
        var eight = WavFile.Read(Wav(1, 1, 8000, 8, [0, 128, 255])).DecodeSamples();
        Assert.Equal([-1f, 0f, 127f / 128f], eight);
    }

    /// <summary>
    /// For "no data", an empty data chunk is only its 8-byte header, so cutting off the last 8
    /// bytes removes the chunk altogether.
    /// </summary>
    public static TheoryData<string, byte[]> BadWaves => new()
    {
        { "not RIFF", "RIFX????WAVEfmt "u8.ToArray() },
        { "ADPCM", Wav(2, 1, 8000, 4, new byte[10]) },
        { "no data", Wav(1, 1, 8000, 16, [])[..^8] },
        { "zero rate", Wav(1, 1, 0, 16, new byte[10]) },
        { "12-bit", Wav(1, 1, 8000, 12, new byte[12]) },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void Broken_wave_files_are_refused_with_a_reason(string kind, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioDecoding.FromBytes(kind, file, "x.wav", null, decodeSamples: false));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// The MP3 row has the wider tolerance, as MPEG audio comes in whole frames and encoders pad
    /// it.
    /// </summary>
    [Theory]
    [InlineData("tone.ogg", 0.5f, 0.01f)]
    [InlineData("tone.mp3", 0.5f, 0.1f)]
    public void Ogg_and_mp3_files_give_their_length_without_keeping_samples(string file, float length, float tolerance)
    {
        var clip = AudioDecoding.ReadClip(Fixtures.File(file));

        Assert.InRange(clip.Length, length - tolerance, length + tolerance);
        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        Assert.Null(clip.Samples);
        Assert.Equal(Fixtures.File(file), clip.SourcePath);
    }

    [Fact]
    public void An_ogg_length_read_from_its_pages_is_the_decoders_for_every_sound_of_the_game()
    {
        var content = Path.Combine(Fixtures.RepositoryRoot(), "content");
        var files = Directory.GetFiles(content, "*.ogg", SearchOption.AllDirectories).Append(Fixtures.File("tone.ogg")).ToList();
        // Without this, a missing or moved set of sounds would let the loop pass with almost
        // nothing compared.
        Assert.True(files.Count > 100);
        foreach (var file in files)
        {
            var read = AudioDecoding.ReadClip(file);
            // NVorbis serves as the independent reference; the two lengths may differ by a
            // millisecond at most.
            using var decoder = new NVorbis.VorbisReader(file);
            Assert.InRange(read.Length, decoder.TotalTime.TotalSeconds - 0.001, decoder.TotalTime.TotalSeconds + 0.001);
            Assert.Equal((decoder.Channels, decoder.SampleRate), (read.Channels, read.SampleRate));
        }
    }

    [Fact]
    public void An_ogg_cut_short_or_without_a_vorbis_header_is_read_by_the_decoder_or_refused()
    {
        var voice = Path.Combine(Fixtures.RepositoryRoot(), "content", "audio", "voices", "flag-maker.ogg");
        var whole = File.ReadAllBytes(voice);
        var cut = Path.Combine(Fixtures.ScratchFolder(), "cut.ogg");
        File.WriteAllBytes(cut, whole[..(whole.Length / 2)]);
        // Half the bytes must give a shorter clip, not the whole file's length: the upper bound is
        // three quarters of the full length, the lower one rules out an empty result.
        Assert.InRange(AudioDecoding.ReadClip(cut).Length, 0.1f, AudioDecoding.ReadClip(voice).Length * 0.75f);
        var foreign = whole.ToArray();
        // The first Ogg page has a 27-byte header and one segment-table byte, then the packet's
        // type byte at offset 28, so "vorbis" starts at 29.
        foreign[29] = (byte)'X'; // in "vorbis" of the identification header
        File.WriteAllBytes(cut, foreign);
        Assert.Throws<InvalidDataException>(() => AudioDecoding.ReadClip(cut));
    }

    [Fact]
    public void A_broken_sound_is_one_error_line_and_a_silent_clip()
    {
        var folder = Fixtures.ScratchFolder();
        File.WriteAllBytes(Path.Combine(folder, "noise.mp3"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray());
        File.WriteAllText(Path.Combine(folder, "notes.ogg"), "OggS but not really");
        var errors = new List<string>();
        using var sink = EngineLog.Attach((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        var loader = new AssetLoader(folder);

        // ToList runs the lazy Select here, in array order, which is why errors[0] to errors[2]
        // can be matched to the names below.
        var clips = new[] { "noise.mp3", "notes.ogg", "absent.wav" }.Select(loader.LoadClip).ToList();

        Assert.All(clips, c => Assert.Equal(0f, c.Length));
        Assert.Equal(3, errors.Count);
        Assert.Contains("noise.mp3", errors[0]);
        Assert.Contains("notes.ogg", errors[1]);
        Assert.Contains("absent.wav", errors[2]);
    }

    [Fact]
    public void An_mpeg_clip_downloads_from_a_file_address_inside_the_streaming_assets_only()
    {
        var streaming = Fixtures.ScratchFolder();
        File.Copy(Fixtures.File("tone.mp3"), Path.Combine(streaming, "song.mp3"));
        File.WriteAllText(Path.Combine(streaming, "song.txt"), "not a song");
        // Only the folder given here may be read through file addresses; the copies made above lie
        // inside it.
        var platform = new Platform(streamingAssetsPath: streaming);

        using var good = Run(MpegDownload.Get(MpegDownload.FileUrl(platform, "song.mp3"), platform));
        var clip = MpegDownload.ClipOf(good);
        Assert.Equal(TransferOutcome.Success, good.Outcome);
        Assert.NotNull(clip);
        Assert.Equal("song", clip.Name);
        // Half a second at 22,050 Hz is 11,025 samples; the range leaves room for MPEG padding.
        Assert.InRange(clip.Samples!.Length, 10000, 14000);

        // This file is inside the folder and can be fetched, but its content does not decode,
        // hence a processing error and no clip.
        using var notSound = Run(MpegDownload.Get(MpegDownload.FileUrl(platform, "song.txt"), platform));
        Assert.Equal(TransferOutcome.DataProcessingError, notSound.Outcome);
        Assert.Null(MpegDownload.ClipOf(notSound));

        // The file exists and is a real MP3; being outside the streaming folder is what makes it
        // fail, and as a connection error.
        using var outside = Run(MpegDownload.Get(new Uri(Fixtures.File("tone.mp3")).AbsoluteUri, platform));
        Assert.Equal(TransferOutcome.ConnectionError, outside.Outcome);
    }

    /// <summary>
    /// Sends the transfer and blocks until it completes, failing after 30 seconds; the caller owns
    /// the result and disposes it.
    /// </summary>
    private static HttpTransfer Run(HttpTransfer transfer)
    {
        transfer.Send();
        Assert.True(transfer.Completion.Wait(TimeSpan.FromSeconds(30)));
        return transfer;
    }
}
