/*
 * Checks that an upload answered with a redirect ends as a protocol error carrying the redirect's
 * own status, and that the posted body is not sent on to the address in the Location header.
 */
using System.Text;
using Velmora.Engine.Http;

namespace Velmora.Engine.Tests.Http;

public class RedirectTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task A_redirect_is_an_http_error_and_the_body_goes_nowhere_else(int status)
    {
        using var elsewhere = new LoopbackServer(200, """{"status":"ok"}""");
        using var portal = new LoopbackServer(status, "", location: elsewhere.Url + "rest/Token/amfJson");
        using var transfer = HttpTransfer.Post(portal.Url + "rest/Token/amfJson", Encoding.UTF8.GetBytes("""{"password":"secret"}"""));

        transfer.Send();
        await transfer.Completion.WaitAsync(Patience);

        Assert.Equal(TransferOutcome.ProtocolError, transfer.Outcome);
        Assert.Equal(status, transfer.StatusCode);
        Assert.Contains(status.ToString(), transfer.Error);
        await portal.Request.Task.WaitAsync(Patience);
        // A followed redirect would arrive on another thread, so the second server gets 200 ms to
        // see it; checked at once, the assertion could pass too early.
        await Task.Delay(200);
        Assert.False(elsewhere.Request.Task.IsCompleted);
    }
}
