/*
 * Accepts raw TCP connections on a loopback port, parses one HTTP request from each and acts on
 * the Answer that the test's delegate returns for it. The constructor starts the accept loop in
 * the background and each connection is served by its own task, so the delegate can run on several
 * threads at once. A lock guards the recorded requests and the connections held open, which the
 * tasks and the test thread share. A written reply closes its connection, so the next request
 * needs a new one. Dispose ends the loop and closes what is still held.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Tests.Network;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers what a test tells it to, including answers a real portal
/// never gives: garbage, error statuses, a dropped connection, or no answer at all.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once without
    /// colliding.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private readonly object gate = new();

    public LoopbackServer(Func<Captured, Answer> answer)
    {
        listener.Start();
        // The chosen port can be read only after Start, which is why the address is built here.
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(() => AcceptLoop(answer));
    }

    /// <summary>Answers every request with status 200 and this body.</summary>
    public static LoopbackServer Replying(string body) => new(_ => Answer.Ok(body));

    public string BaseUrl { get; }

    /// <summary>The requests received so far, in arrival order.</summary>
    public List<Captured> Requests
    {
        get
        {
            // Hands out a copy, so a test can enumerate it while a serving task adds another
            // request.
            lock (gate)
                return new List<Captured>(received);
        }
    }

    private readonly List<Captured> received = new();
    private int abandoned;

    /// <summary>How many unanswered connections the client has closed.</summary>
    public int Abandoned => Volatile.Read(ref abandoned);

    public void Dispose()
    {
        // Cancelling ends the pending accept and the reads on silent connections with
        // OperationCanceledException, which both loops take as a normal end.
        stop.Cancel();
        listener.Stop();
        lock (gate)
            foreach (var client in held)
                client.Dispose();
    }

    private async Task AcceptLoop(Func<Captured, Answer> answer)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a connection that is kept silent does not hold up the next accept.
            _ = Task.Run(() => Serve(client, answer));
        }
    }

    private async Task Serve(TcpClient client, Func<Captured, Answer> answer)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Recorded before the answer is chosen, so a test can wait for a request to arrive
            // even when it will get no reply.
            lock (gate)
                received.Add(request);
            var reply = answer(request);
            switch (reply.Kind)
            {
                case AnswerKind.Silent:
                    // Keep the connection open and never answer; note when the client gives up on it.
                    lock (gate)
                        held.Add(client);
                    // A read of 0 bytes means the client closed in order and an IOException that
                    // it reset; both go on to the increment. Cancellation gets there too, so read
                    // Abandoned before Dispose.
                    try
                    {
                        while (await stream.ReadAsync(new byte[64], stop.Token) > 0)
                        {
                        }
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
                    {
                    }
                    Interlocked.Increment(ref abandoned);
                    return;
                case AnswerKind.Drop:
                    // Lingering for zero seconds turns the close into a reset, so the client sees
                    // a broken connection and not an orderly end.
                    client.Client.LingerState = new LingerOption(true, 0);
                    client.Dispose();
                    return;
                default:
                    var body = Encoding.UTF8.GetBytes(reply.Body);
                    // Content-Length counts UTF-8 bytes, not characters: a body of "Ď" has length
                    // 2. The reason phrase depends only on the 400 limit, so a 307 goes out as
                    // "307 OK".
                    var head = $"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\nContent-Type: application/json\r\n" +
                               $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                    await stream.WriteAsync(body);
                    await stream.FlushAsync();
                    client.Dispose();
                    return;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    private static async Task<Captured> ReadRequest(NetworkStream stream)
    {
        // The head is read one byte at a time so that no byte of the body is taken with it; the
        // body is then read by its declared length.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0)
                throw new IOException("The client closed the connection before its request ended.");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var body = new byte[length];
        var read = 0;
        // One read may return less than was asked for, so it repeats until the length is reached
        // or the client closes.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        return new Captured(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public sealed record Captured(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string Text => Encoding.UTF8.GetString(Body);
    }

    public enum AnswerKind
    {
        Reply,
        Drop,
        Silent,
    }

    public sealed record Answer(AnswerKind Kind, int Status = 200, string Body = "")
    {
        public static Answer Ok(string body) => new(AnswerKind.Reply, 200, body);

        public static Answer Error(int status, string body = "") => new(AnswerKind.Reply, status, body);

        public static readonly Answer Drop = new(AnswerKind.Drop);

        public static readonly Answer Silent = new(AnswerKind.Silent);
    }
}
