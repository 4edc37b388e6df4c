/*
 * Checks the URL of one transfer, then performs it over HTTP or from a local file and turns the
 * answer into a TransferResult. Problem has to run first, since it parses the URL that RunAsync
 * reads; HttpTransfer.Send queues RunAsync only when Problem returns null. Both kinds of download
 * meet in Finish, which picks the outcome, and null bytes on the way there mean the size limit was
 * passed. Network failures, file errors and cancellation leave RunAsync as exceptions, which
 * HttpTransfer maps to a connection error.
 */
using System.Buffers;
using System.Net.Http.Headers;

namespace Velmora.Engine.Http;

/// <summary>The worker's side of a transfer: a copy of what was asked, run once on the thread pool.</summary>
internal sealed class TransferRequest(
    string method,
    string url,
    byte[]? upload,
    KeyValuePair<string, string>[] headers,
    string? fileFolder,
    Func<byte[], object>? processor)
{
    private Uri? uri;

    /// <summary>Why the URL cannot be used at all, or null.</summary>
    public string? Problem()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
            return $"Malformed URL: \"{url}\"";
        if (uri.Scheme is not ("http" or "https" or "file"))
            return $"Unsupported URL scheme: {uri.Scheme}";
        if (uri.IsFile)
        {
            if (method != "GET")
                return "A file: URL can only be read with GET";
            if (fileFolder is null)
                return "A file: URL is only read inside a folder given to the transfer";
            // The trailing separator keeps siblings out: with folder /data/a, the path /data/ab/x
            // does not start with "/data/a/". GetFullPath resolves ".." segments on both sides
            // before the comparison.
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(fileFolder)) + Path.DirectorySeparatorChar;
            if (!Path.GetFullPath(uri.LocalPath).StartsWith(root, StringComparison.Ordinal))
                return $"{uri.LocalPath} lies outside the folder {fileFolder}";
        }
        return null;
    }

    public async Task<TransferResult> RunAsync(CancellationToken token)
    {
        if (uri!.IsFile)
            return Finish(0, await ReadFileAsync(uri.LocalPath, token).ConfigureAwait(false), null, new Dictionary<string, string>());

        using var request = new HttpRequestMessage(new HttpMethod(method), uri);
        if (upload is not null)
            request.Content = new ByteArrayContent(upload);
        foreach (var (name, value) in headers)
        {
            // Content headers such as Content-Type are refused here and go on the body instead,
            // which is created empty when there is none.
            if (request.Headers.TryAddWithoutValidation(name, value))
                continue;
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }

        // Returns once the headers are in, so the body is not buffered before ReadLimitedAsync can
        // count it.
        using var response = await SharedHttpClient.Instance
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        var answerHeaders = Headers(response.Headers, response.Content.Headers);
        var data = await ReadLimitedAsync(response.Content, token).ConfigureAwait(false);
        // Redirects are not followed, so a 3xx is a failed answer like a 4xx.
        var error = code >= 300 ? $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd() : null;
        return Finish(code, data, error, answerHeaders);
    }

    /// <summary>
    /// The size check comes first, so an oversized 404 page ends as a data processing error; the
    /// processor runs only on downloads without an HTTP error.
    /// </summary>
    private TransferResult Finish(int code, byte[]? data, string? httpError, IReadOnlyDictionary<string, string> answerHeaders)
    {
        if (data is null)
            return new(TransferOutcome.DataProcessingError, code, $"The download is larger than {HttpTransfer.MaxDownloadBytes} bytes",
                null, answerHeaders, null);
        if (httpError is not null)
            return new(TransferOutcome.ProtocolError, code, httpError, data, answerHeaders, null);
        if (processor is null)
            return new(TransferOutcome.Success, code, null, data, answerHeaders, null);
        try
        {
            return new(TransferOutcome.Success, code, null, data, answerHeaders, processor(data));
        }
        catch (Exception e)
        {
            return new(TransferOutcome.DataProcessingError, code, e.Message, data, answerHeaders, null);
        }
    }

    private static async Task<byte[]?> ReadFileAsync(string path, CancellationToken token)
    {
        // A missing file passes this check and makes the read below throw.
        var file = new FileInfo(path);
        if (file.Exists && file.Length > HttpTransfer.MaxDownloadBytes)
            return null;
        return await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
    }

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, CancellationToken token)
    {
        // An undeclared length is null, compares as false and is left to the loop's own count.
        if (content.Headers.ContentLength > HttpTransfer.MaxDownloadBytes)
            return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // The declared length reserves at most 1 MiB up front; beyond that the buffer grows with
        // the bytes that arrive.
        using var buffer = new MemoryStream((int)Math.Min(content.Headers.ContentLength ?? 0, 1 << 20));
        var chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Tested before writing: exactly 268435456 bytes pass, one more gives null.
                if (buffer.Length + read > HttpTransfer.MaxDownloadBytes)
                    return null;
                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> Headers(HttpResponseHeaders response, HttpContentHeaders content)
    {
        // Lookups ignore case, and repeated values are joined, so "a" and "b" read as "a, b".
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Concat(content))
            all[name] = string.Join(", ", values);
        return all;
    }
}
