using System.Net.Http.Headers;
using System.Text;

namespace Tesserae.Tests.server.operations;

/// <summary>Behind a balancer the upload limit holds per player, as the balancer names them, and only a trusted balancer may.</summary>
public sealed class ProxyHeadersTests
{
    [Theory]
    [InlineData("127.0.0.1", new[] { 200, 429, 200 })] // the balancer on loopback is trusted: two players, two limits
    [InlineData("", new[] { 200, 429, 429 })]          // no balancer trusted: the header is the client's own word, ignored
    [InlineData("192.0.2.1", new[] { 200, 429, 429 })] // another address trusted, not this one
    public async Task The_limit_per_address_follows_x_forwarded_for_only_from_a_trusted_proxy(string trusted, int[] statuses)
    {
        await using var store = await TestStore.CreateAsync("sqlite");
        await using var server = await LevelServer.Http.LevelServerApp.StartAsync(
            ["--urls", "http://127.0.0.1:0", .. store.Args, "--uploads-per-minute", "1", "--trusted-proxies", trusted], _ => { });
        var answers = new List<int>();
        foreach (var (player, seed) in new[] { ("203.0.113.5", 1), ("203.0.113.5", 2), ("203.0.113.6", 3) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, server.Address + "/puzzle")
            {
                Content = new StringContent(TestPuzzles.Json(TestPuzzles.Upload(seed: seed)), Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
            };
            request.Headers.Add("X-Forwarded-For", player);
            using var response = await Http.Client.SendAsync(request);
            answers.Add((int)response.StatusCode);
        }
        Assert.Equal(statuses, answers);
    }
}
