using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools;

public sealed class HttpSeverTests : IDisposable
{
    const string Ok = """{ "head": { "code": "200" }, "body": {} }""";
    readonly LoopbackHttpServer server = new();
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly HttpSever client;
    readonly List<(bool Ok, string Text)> replies = new();

    public HttpSeverTests()
    {
        HttpSever.Host = server.Root;
        client = new GameObject("HttpSever").AddComponent<HttpSever>();
    }

    public void Dispose()
    {
        HttpSever.Host = null!;
        log.Dispose();
        world.Dispose();
        server.Dispose();
    }

    void Record(bool ok, string text) => replies.Add((ok, text));

    /// <summary>
    /// The count n is the total since the test began, not the number still to come, so a test with
    /// several requests passes 1, 2, 3 and so on. The loop gives up after 3000 frames with a 1 ms
    /// sleep in each, about three seconds or more, and the exact comparison then fails on a surplus
    /// reply as well as on a missing one.
    /// </summary>
    void WaitForReplies(int n)
    {
        for (int i = 0; i < 3000 && replies.Count < n; i++)
        {
            world.Frames(1);
            Thread.Sleep(1);
        }
        Assert.Equal(n, replies.Count);
    }

    [Fact]
    public void The_four_requests_reach_their_paths_with_their_fields_and_no_id_is_logged()
    {
        foreach (var path in new[] { "/user/msg", "/", "/third", "/userupdate" }) server.Routes[path] = HttpReply.Text(Ok);

        // Each request is answered before the next one starts, which is what lets seen[0] to
        // seen[3] be matched to the calls by position. The id holds a space, an ampersand and an
        // equals sign on purpose: unescaped, "u 1&x=2" would add a second query field named x.
        client.GetUserMsg("u 1&x=2", "u2", Record);
        WaitForReplies(1);
        client.Register("356938035643809", "Ann", Record);
        WaitForReplies(2);
        client.ThirdLogin("open-77", "Ann", Record);
        WaitForReplies(3);
        client.UpdateUser("u1", "{\"level\":3}", Record);
        WaitForReplies(4);

        Assert.All(replies, r => Assert.True(r.Ok));
        var seen = server.Seen.ToList();
        Assert.Equal(("GET", "/user/msg?user_id=u%201%26x%3D2&aim_user_id=u2"), (seen[0].Method, seen[0].Target));
        Assert.Equal(("POST", "/", "imei=356938035643809&user_name=Ann"), (seen[1].Method, seen[1].Target, seen[1].Body));
        Assert.Equal(("POST", "/third", "openid=open-77&user_name=Ann"), (seen[2].Method, seen[2].Target, seen[2].Body));
        Assert.Equal(("POST", "/userupdate", "user_id=u1&per_data=%7B%22level%22%3A3%7D"), (seen[3].Method, seen[3].Target, seen[3].Body));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("356938035643809") || l.Message.Contains("open-77") || l.Message.Contains("u 1"));
    }

    /// <summary>
    /// The code may be the string "200" or the number 200, but it must sit under head in a root
    /// object. An array around the same object fails, and so does HTTP status 500 with a body that
    /// is otherwise good.
    /// </summary>
    [Theory]
    [InlineData(Ok, 200, true)]
    [InlineData("""{ "head": { "code": 200 } }""", 200, true)]
    [InlineData("""{ "head": { "code": "500" } }""", 200, false)]
    [InlineData("""{ "code": "200" }""", 200, false)]
    [InlineData("""[ { "head": { "code": "200" } } ]""", 200, false)]
    [InlineData("not json", 200, false)]
    [InlineData(Ok, 500, false)]
    public void Only_a_head_code_of_200_is_a_success(string body, int status, bool ok)
    {
        server.Routes["/third"] = HttpReply.Text(body, status);
        client.ThirdLogin("o", "n", Record);
        WaitForReplies(1);
        Assert.Equal(ok, replies[0].Ok);
    }

    [Fact]
    public void A_silent_server_times_out_and_no_server_sends_nothing()
    {
        // The reply never comes in time; the timeout leaves the request time to reach the server on a busy machine.
        server.Routes["/userupdate"] = HttpReply.Text(Ok) with { Delay = TimeSpan.FromSeconds(30) };
        var previous = WebRequest.Timeout;
        WebRequest.Timeout = TimeSpan.FromSeconds(1);
        try
        {
            client.UpdateUser("secret-user", "d", Record);
            WaitForReplies(1);
        }
        finally { WebRequest.Timeout = previous; }
        Assert.False(replies[0].Ok);
        Assert.Contains(log.Lines, l => l.Message.Contains("timed out") && l.Message.Contains(HttpSever.Masked("secret-user")));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("secret-user"));

        HttpSever.Host = "";
        client.Register("imei", "n", Record);
        WaitForReplies(2);
        Assert.False(replies[1].Ok);
        Assert.Single(server.Seen);
    }
}
