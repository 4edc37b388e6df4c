using System.Globalization;
using System.Text;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Http;

/// <summary>
/// One HTTP request with its download buffered in memory. <see cref="Send"/> starts the network work on the
/// thread pool; the main thread learns the result only by polling (<see cref="KeepWaiting"/>, a routine
/// yields the transfer), never through a callback. Dispose releases it and cancels it when unfinished.
/// </summary>
public sealed class HttpTransfer : IWait, IDisposable
{
    /// <summary>The machine setting that holds the default time-out in seconds.</summary>
    public const string TimeoutSettingKey = "http.timeoutSeconds";

    public static readonly TimeSpan StandardTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Larger downloads end as a data processing error instead of filling the memory.</summary>
    public const long MaxDownloadBytes = 256L * 1024 * 1024;

    private static int badTimeoutReported;

    private readonly List<KeyValuePair<string, string>> requestHeaders = new();
    private readonly CancellationTokenSource cancel = new();
    private TransferResult? result;
    private Task? work;
    private TimeSpan timeout = DefaultTimeout();
    private string? fileFolder;
    private Func<byte[], object>? processor;
    private string? text;
    private int disposed;

    public HttpTransfer(string method, string url, byte[]? upload = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        Method = method.ToUpperInvariant();
        Url = url ?? "";
        Upload = upload;
    }

    public static HttpTransfer Get(string url) => new("GET", url);

    /// <summary>A POST whose body is exactly the given bytes; set "Content-Type" with <see cref="SetRequestHeader"/>.</summary>
    public static HttpTransfer Post(string url, byte[] upload) => new("POST", url, upload);

    public string Method { get; }

    public string Url { get; }

    public byte[]? Upload { get; }

    /// <summary>No answer within this time ends the transfer as a connection error ("Request timeout").</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            EnsureNotSent();
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "A time-out must be positive.");
            timeout = value;
        }
    }

    /// <summary>The folder inside which a file: URL may be read; without one, file: URLs are refused.</summary>
    public string? FileFolder
    {
        get => fileFolder;
        set
        {
            EnsureNotSent();
            fileFolder = value;
        }
    }

    /// <summary>
    /// Runs on the worker after a successful download (for example decoding an audio clip); its result is
    /// <see cref="ProcessedData"/>, and an exception it throws ends the transfer as a data processing error.
    /// </summary>
    public Func<byte[], object>? Processor
    {
        get => processor;
        set
        {
            EnsureNotSent();
            processor = value;
        }
    }

    public bool IsSent => work is not null;

    public bool IsDone => Volatile.Read(ref result) is not null;

    /// <summary>True while a sent transfer is unfinished; false before <see cref="Send"/> and once done or disposed.</summary>
    public bool KeepWaiting => IsSent && !IsDone;

    public TransferOutcome Outcome => Volatile.Read(ref result)?.Outcome ?? TransferOutcome.InProgress;

    /// <summary>The HTTP status code of the answer; 0 while none has arrived.</summary>
    public int StatusCode => Volatile.Read(ref result)?.StatusCode ?? 0;

    /// <summary>What went wrong; null after a success and while unfinished.</summary>
    public string? Error => Volatile.Read(ref result)?.Error;

    /// <summary>The downloaded bytes (also of an HTTP error answer); null while unfinished and after Dispose.</summary>
    public byte[]? Data => IsDisposed ? null : Volatile.Read(ref result)?.Data;

    /// <summary>The download read as UTF-8 text.</summary>
    public string? Text => IsDisposed || Data is not { } data ? null : text ??= DecodeText(data);

    public object? ProcessedData => IsDisposed ? null : Volatile.Read(ref result)?.Processed;

    public bool IsDisposed => Volatile.Read(ref disposed) != 0;

    /// <summary>Raised once, on the thread that disposes, when the transfer is released.</summary>
    public event Action<HttpTransfer>? Released;

    /// <summary>Ends when the result is there; tests wait on it instead of polling.</summary>
    internal Task Completion => work ?? Task.CompletedTask;

    /// <summary>The default time-out: the setting <see cref="TimeoutSettingKey"/>, else 30 seconds.</summary>
    public static TimeSpan DefaultTimeout()
    {
        var setting = MachineSettings.Current.Get(TimeoutSettingKey);
        if (setting is null)
            return StandardTimeout;
        if (double.TryParse(setting, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0 && seconds < int.MaxValue / 1000.0)
            return TimeSpan.FromSeconds(seconds);
        if (Interlocked.Exchange(ref badTimeoutReported, 1) == 0)
            EngineLog.Warning($"Setting {TimeoutSettingKey} is not a positive number of seconds; transfers time out after 30 s.");
        return StandardTimeout;
    }

    public void SetRequestHeader(string name, string value)
    {
        EnsureNotSent();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        // A line break in a header would start a header of the caller's choosing.
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException($"Header {name} has a line break or a colon in its name, or a line break in its value.");
        requestHeaders.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        requestHeaders.Add(new(name, value));
    }

    public string? GetResponseHeader(string name) =>
        Volatile.Read(ref result)?.Headers.GetValueOrDefault(name);

    /// <summary>Starts the transfer and returns it, so a routine can write <c>yield return transfer.Send();</c>.</summary>
    public HttpTransfer Send()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        EnsureNotSent();
        var request = new TransferRequest(Method, Url, Upload, requestHeaders.ToArray(), fileFolder, processor);
        if (request.Problem() is { } problem)
        {
            Publish(TransferResult.Failed(TransferOutcome.ConnectionError, problem));
            work = Task.CompletedTask;
            return this;
        }
        cancel.CancelAfter(timeout);
        var token = cancel.Token;
        work = Task.Run(() => RunAsync(request, token));
        return this;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        Publish(TransferResult.Failed(TransferOutcome.ConnectionError, "Request aborted"));
        text = null;
        // A finished worker has disposed its token source already; cancelling it would only throw.
        if (work is null || !work.IsCompleted)
        {
            try
            {
                cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
        if (work is null)
            cancel.Dispose();
        Released?.Invoke(this);
    }

    private async Task RunAsync(TransferRequest request, CancellationToken token)
    {
        TransferResult outcome;
        try
        {
            outcome = await request.RunAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            outcome = TransferResult.Failed(TransferOutcome.ConnectionError, IsDisposed ? "Request aborted" : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            outcome = TransferResult.Failed(TransferOutcome.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"HTTP transfer {Method} failed unexpectedly");
            outcome = TransferResult.Failed(TransferOutcome.ConnectionError, e.Message);
        }
        Publish(outcome);
        cancel.Dispose();
    }

    // The first result wins: the worker's, or the abort of Dispose.
    private void Publish(TransferResult outcome) => Interlocked.CompareExchange(ref result, outcome, null);

    private void EnsureNotSent()
    {
        if (work is not null)
            throw new InvalidOperationException("The transfer has already been sent.");
    }

    private static string DecodeText(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
