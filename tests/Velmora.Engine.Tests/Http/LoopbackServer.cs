/*
 * Lets HTTP tests talk to a real socket without leaving the machine. The constructor starts
 * listening and launches AcceptLoop, which hands each connection to a Serve task of its own. Serve
 * parses one request, publishes it through Request, and then either replies and closes or leaves
 * the connection open. Connections are kept in a locked list, so an unanswered one lasts until
 * Dispose closes it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Engine.Tests.Http;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that records each request and answers with a fixed status and body,
/// or keeps the connection open without answering.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the
    /// chosen one once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();

    public LoopbackServer(int status = 200, string body = "", bool answer = true, string? location = null)
    {
        Location = location;
        Status = status;
        Body = body;
        Answer = answer;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Status { get; }

    public string Body { get; }

    public bool Answer { get; }

    /// <summary>The Location header of the answer, for redirects.</summary>
    public string? Location { get; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Completed by the first full request; later ones leave it unchanged. Continuations run
    /// asynchronously, so a waiting test does not take over the Serve task before the reply is
    /// written.
    /// </summary>
    public TaskCompletionSource<Received> Request { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public sealed record Received(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    public void Dispose()
    {
        // Cancelling ends the accept loop and the asynchronous reads and writes. The blocking
        // ReadByte takes no token and ends only when its client is disposed.
        stop.Cancel();
        listener.Stop();
        lock (held)
            foreach (var client in held)
                client.Dispose();
    }

    /// <summary>A port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedPort()
    {
        // Binds a port the system considers free and releases it at once, so a connection to it is
        // refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener makes the accept throw, which is the normal
                // way out of the loop.
                return;
            }
            lock (held)
                held.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            // Reads byte by byte so as to stop exactly at the blank line and leave the body in the
            // stream.
            while (!EndsWithBlankLine(head))
            {
                var b = stream.ReadByte();
                if (b < 0)
                    return;
                head.Add((byte)b);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var start = lines[0].Split(' ');
            var headers = lines.Skip(1).Select(l => l.Split(':', 2))
                .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
            // Without a Content-Length the body is taken as empty, as for a GET, and the read
            // below returns at once.
            var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
            await stream.ReadExactlyAsync(body, stop.Token);
            Request.TrySetResult(new(start[0], start[1], headers, body));
            // Returns without disposing the client, so the caller sees an open connection that
            // stays silent.
            if (!Answer)
                return;
            // Encoded first because Content-Length counts bytes, not characters: "Zoë" is three
            // characters but four bytes.
            var payload = Encoding.UTF8.GetBytes(Body);
            var reply = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Internal Server Error")}\r\nContent-Type: application/json\r\n" +
                        (Location is null ? "" : $"Location: {Location}\r\n") +
                        $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply).Concat(payload).ToArray(), stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            // The client went away; nothing to answer.
        }
    }

    /// <summary>
    /// The count check comes first, since indexing from the end would throw on fewer than four
    /// bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
