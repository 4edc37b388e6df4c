using Velmora.Engine.Audio;
using Velmora.Engine.Http;

namespace Velmora.Engine.Assets;

/// <summary>
/// A GET whose download is decoded as an MPEG audio clip on the worker. A file: address is read only inside the
/// streaming-assets folder; a download that is not MPEG audio ends as a data processing error.
/// </summary>
public static class MpegDownload
{
    /// <summary>An unsent transfer: yield <c>transfer.Send()</c> in a routine, then read <see cref="ClipOf"/>.</summary>
    public static HttpTransfer Get(string url, Platform platform)
    {
        var transfer = HttpTransfer.Get(url);
        transfer.FileFolder = platform.StreamingAssetsPath;
        transfer.Processor = bytes => AudioDecoding.DecodeMpeg(ClipName(url), bytes);
        return transfer;
    }

    /// <summary>The decoded clip of a finished transfer, or null when it failed.</summary>
    public static AudioClip? ClipOf(HttpTransfer transfer) => transfer.ProcessedData as AudioClip;

    /// <summary>A file: address for a path (absolute, or relative to the streaming-assets folder).</summary>
    public static string FileUrl(Platform platform, string path) =>
        new Uri(Path.GetFullPath(Path.Combine(platform.StreamingAssetsPath, path))).AbsoluteUri;

    private static string ClipName(string url)
    {
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileNameWithoutExtension(uri.LocalPath) : "";
        return name.Length > 0 ? name : "download";
    }
}
