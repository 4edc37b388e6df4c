/*
 * Runs HTTP transfers against a loopback server and local files, and checks how each ends:
 * outcome, status code, error text and data. A test creates a transfer, sets its headers,
 * time-out, folder or processor, calls Send, and then awaits Completion through Finish before
 * reading the results. The server's Request task gives the other side of the exchange, what
 * actually arrived. The second class checks only how the default time-out is read from the
 * settings, and sends nothing.
 */
using System.Text;
using Velmora.Engine.Http;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Http;

[Collection(ProcessStateCollection.Name)]
public class HttpTransferTests
{
    /// <summary>
    /// An upper limit for each await, so a transfer that never completes fails the test instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Throws TimeoutException when Patience runs out. Once Completion is done, a routine that
    /// polls KeepWaiting must be released as well.
    /// </summary>
    private static async Task Finish(HttpTransfer transfer)
    {
        await transfer.Completion.WaitAsync(Patience);
        Assert.False(transfer.KeepWaiting);
    }

    [Fact]
    public async Task Posts_raw_bytes_with_headers_and_buffers_the_answer()
    {
        // The "ë" takes two bytes in UTF-8, so the text comes back intact only if the body is
        // decoded as UTF-8, though the server names no charset.
        using var server = new LoopbackServer(200, """{"status":"ok","nick":"Zoë"}""");
        var upload = Encoding.UTF8.GetBytes("""{"version":3}""");
        using var transfer = HttpTransfer.Post(server.Url + "rest/Token/amfJson", upload);
        transfer.SetRequestHeader("Content-Type", "application/json");
        transfer.SetRequestHeader("X-Probe", "1");

        Assert.False(transfer.KeepWaiting); // not sent yet: nothing to wait for
        transfer.Send();
        await Finish(transfer);

        var received = await server.Request.Task.WaitAsync(Patience);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/rest/Token/amfJson", received.Path);
        Assert.Equal(upload, received.Body);
        Assert.Equal("application/json", received.Headers["Content-Type"]);
        Assert.Equal("1", received.Headers["X-Probe"]);

        Assert.Equal(TransferOutcome.Success, transfer.Outcome);
        Assert.Equal(200, transfer.StatusCode);
        Assert.Null(transfer.Error);
        Assert.Equal("""{"status":"ok","nick":"Zoë"}""", transfer.Text);
        // The server sends "Content-Type"; the lower-case name shows that the lookup ignores case.
        Assert.Equal("application/json", transfer.GetResponseHeader("content-type"));
    }

    [Theory]
    [InlineData("http 500", TransferOutcome.ProtocolError, 500, "500 Internal Server Error")]
    [InlineData("refused", TransferOutcome.ConnectionError, 0, "refused")]
    [InlineData("no answer", TransferOutcome.ConnectionError, 0, "Request timeout")]
    [InlineData("no usable URL", TransferOutcome.ConnectionError, 0, "Malformed URL")]
    [InlineData("file without folder", TransferOutcome.ConnectionError, 0, "folder")]
    public async Task Classifies_failed_transfers(string road, TransferOutcome outcome, int code, string error)
    {
        using var server = new LoopbackServer(road == "http 500" ? 500 : 200, "broken", answer: road != "no answer");
        // Only the "http 500" and "no answer" roads reach the server. The others fail before any
        // HTTP answer exists, which is why they expect status code 0.
        var url = road switch
        {
            "refused" => $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/",
            "no usable URL" => "rest/Token/amfJson",
            "file without folder" => "file:///etc/hostname",
            _ => server.Url,
        };
        using var transfer = HttpTransfer.Get(url);
        // Ends the "no answer" road quickly, well inside Patience. It must be set before Send.
        transfer.Timeout = TimeSpan.FromMilliseconds(300);

        transfer.Send();
        await Finish(transfer);

        Assert.Equal(outcome, transfer.Outcome);
        Assert.Equal(code, transfer.StatusCode);
        Assert.Contains(error, transfer.Error, StringComparison.OrdinalIgnoreCase);
        if (road == "http 500")
            Assert.Equal("broken", transfer.Text); // the error answer's body is kept
    }

    [Fact]
    public async Task Dispose_cancels_an_unfinished_transfer_and_releases_it_once()
    {
        using var server = new LoopbackServer(answer: false);
        var transfer = HttpTransfer.Get(server.Url);
        var releases = 0;
        transfer.Released += _ => releases++;
        transfer.Send();
        // Waits until the server holds the whole request, so Dispose meets a transfer that is
        // truly under way and not one still connecting.
        await server.Request.Task.WaitAsync(Patience);
        Assert.True(transfer.KeepWaiting);

        transfer.Dispose();
        // The second call must do nothing: Released was already raised by the first.
        transfer.Dispose();

        Assert.Equal(1, releases);
        Assert.False(transfer.KeepWaiting);
        Assert.Equal(TransferOutcome.ConnectionError, transfer.Outcome);
        Assert.Equal("Request aborted", transfer.Error);
        await transfer.Completion.WaitAsync(Patience); // the network work ends too
        Assert.Throws<ObjectDisposedException>(() => transfer.Send());
    }

    [Fact]
    public async Task Reads_file_urls_inside_the_given_folder_only_and_runs_the_processor()
    {
        var folder = Directory.CreateTempSubdirectory("transfer");
        try
        {
            var song = Path.Combine(folder.FullName, "song.mp3");
            File.WriteAllBytes(song, [1, 2, 3]);
            // This file exists, so reading it can fail only because of the folder rule and not
            // because nothing is there. The random name keeps runs apart that share the temp
            // folder.
            var outside = Path.Combine(Path.GetTempPath(), $"outside-{Guid.NewGuid():N}.mp3");
            File.WriteAllBytes(outside, [9]);

            async Task<HttpTransfer> Read(string path, Func<byte[], object>? processor = null)
            {
                // Uri resolves ".." segments, so the escaping path reaches the transfer as a plain
                // URL beside the folder, with no ".." left to look for.
                var transfer = HttpTransfer.Get(new Uri(path).AbsoluteUri);
                transfer.FileFolder = folder.FullName;
                transfer.Processor = processor;
                transfer.Send();
                await Finish(transfer);
                return transfer;
            }

            // The processor turns the bytes into their count, which lets ProcessedData be told
            // apart from the raw Data.
            using var read = await Read(song, bytes => bytes.Length);
            Assert.Equal(TransferOutcome.Success, read.Outcome);
            Assert.Equal(new byte[] { 1, 2, 3 }, read.Data);
            Assert.Equal(3, read.ProcessedData);

            using var escaped = await Read(Path.Combine(folder.FullName, "..", Path.GetFileName(outside)));
            Assert.Equal(TransferOutcome.ConnectionError, escaped.Outcome);
            Assert.Null(escaped.Data);

            using var missing = await Read(Path.Combine(folder.FullName, "none.mp3"));
            Assert.Equal(TransferOutcome.ConnectionError, missing.Outcome);

            // The file itself is read without trouble; the processor's exception alone decides the
            // outcome, and its message becomes the error.
            using var undecodable = await Read(song, _ => throw new InvalidDataException("not an MPEG stream"));
            Assert.Equal(TransferOutcome.DataProcessingError, undecodable.Outcome);
            Assert.Equal("not an MPEG stream", undecodable.Error);
            File.Delete(outside);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Refuses_headers_that_would_split_the_request()
    {
        using var transfer = HttpTransfer.Get("http://127.0.0.1/");

        // A line break in either the value or the name would end the header line and begin
        // another, so both are refused when set, before anything is sent.
        Assert.Throws<ArgumentException>(() => transfer.SetRequestHeader("X-A", "1\r\nX-Injected: 2"));
        Assert.Throws<ArgumentException>(() => transfer.SetRequestHeader("X-A\r\nX-B", "1"));
    }
}

public class HttpTransferTimeoutSettingTests
{
    /// <summary>
    /// Null means that the setting is absent. A negative number and a text that is no number both
    /// fall back to 30 seconds, while "2.5" is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 30.0)]
    [InlineData("2.5", 2.5)]
    [InlineData("-1", 30.0)]
    [InlineData("soon", 30.0)]
    public void Takes_the_default_time_out_from_the_settings(string? setting, double seconds)
    {
        // Current is static and outlives the test, so the finally block puts the earlier settings
        // back even when the assertion fails.
        var before = MachineSettings.Current;
        try
        {
            // Starts from settings whose lookup finds nothing, so values of the machine running
            // the test cannot leak in.
            MachineSettings.Current = new MachineSettings(_ => null);
            if (setting is not null)
                MachineSettings.Current.Set(HttpTransfer.TimeoutSettingKey, setting);

            Assert.Equal(TimeSpan.FromSeconds(seconds), HttpTransfer.Get("http://127.0.0.1/").Timeout);
        }
        finally
        {
            MachineSettings.Current = before;
        }
    }
}
