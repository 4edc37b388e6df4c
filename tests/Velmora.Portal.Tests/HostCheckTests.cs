/*
 * Checks which Host header values the portal answers, first on HostCheck alone and then through a
 * running server.
 */
using System.Net;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class HostCheckTests
{
    /// <summary>
    /// Case, a trailing dot and the port do not matter, and a whole name has to match:
    /// localhost.evil.example only starts like an allowed one. All of 127.x.x.x counts as loopback,
    /// also when written as mapped IPv6, but a private network address does not.
    /// </summary>
    [Theory]
    [InlineData("localhost", true)]
    [InlineData("LocalHost.:5080", true)]
    [InlineData("game.localhost:5080", true)]
    [InlineData("127.0.0.1:5080", true)]
    [InlineData("127.8.9.10", true)]
    [InlineData("[::1]:5080", true)]
    [InlineData("[::ffff:127.0.0.1]", true)]
    [InlineData("portal.school.lan:443", true)]
    [InlineData("evil.example", false)]
    [InlineData("evil.example:5080", false)]
    [InlineData("localhost.evil.example", false)]
    [InlineData("127.0.0.1.evil.example", false)]
    [InlineData("192.168.1.20:5080", false)]
    [InlineData("", false)]
    public void Only_loopback_and_configured_host_names_are_answered(string host, bool answered) =>
        Assert.Equal(answered, new HostCheck(new PortalOptions { AllowedHosts = ["Portal.School.Lan"] }).Allows(host));

    [Fact]
    public async Task A_request_for_another_host_gets_no_answer_from_the_gateway()
    {
        await using var portal = await PortalFixture.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(portal.Server.BaseUrl) };
        // Connects to the real loopback address and changes only the Host header. A request
        // message cannot be sent twice, so each call builds a new one.
        async Task<HttpStatusCode> Post(string host)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "rest/Token/amfJson")
            {
                Content = new StringContent(GatewayClient.Envelope("getStatus", new() { ["token"] = "t" }),
                    System.Text.Encoding.UTF8, "application/json"),
            };
            request.Headers.Host = host;
            using var response = await http.SendAsync(request);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.MisdirectedRequest, await Post("evil.example"));
        // The token is unknown, but that is reported inside the reply, so HTTP still says OK.
        Assert.Equal(HttpStatusCode.OK, await Post("localhost:5080"));
    }
}
