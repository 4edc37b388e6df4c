using System.Text;
using Velmora.Tests.Network;

namespace Banderist.Tests.Sync;

/// <summary>
/// The network between the game and a real portal: passes requests on while it is up, drops them while it is
/// down (the portal killed), and can hold saves on their way until it is told what became of them.
/// </summary>
public sealed class PortalLine : IDisposable
{
    private readonly LoopbackServer server;
    private readonly ManualResetEventSlim released = new(true);
    private volatile bool up = true;
    private int heldSaves;

    public PortalLine(string portalUrl)
    {
        server = new LoopbackServer(request =>
        {
            if (request.Text.Contains("\"saveAppState\"") && !released.IsSet)
            {
                Interlocked.Increment(ref heldSaves);
                released.Wait(TimeSpan.FromSeconds(30));
            }
            return up ? GatewayWatch.Forward(portalUrl, request) : LoopbackServer.Answer.Drop;
        });
    }

    public string BaseUrl => server.BaseUrl;

    /// <summary>How many saves have been held so far.</summary>
    public int HeldSaves => Volatile.Read(ref heldSaves);

    /// <summary>How many saves reached the line.</summary>
    public int Saves => server.Requests.Count(r => Encoding.UTF8.GetString(r.Body).Contains("\"saveAppState\""));

    /// <summary>The portal is killed (false) or back (true); held saves meet the line as it is when released.</summary>
    public bool Up
    {
        get => up;
        set => up = value;
    }

    /// <summary>Saves wait on the line from now on, until <see cref="Release"/>.</summary>
    public void HoldSaves() => released.Reset();

    public void Release() => released.Set();

    public void Dispose()
    {
        released.Set();
        server.Dispose();
    }
}
