/*
 * Runs WebRequest against ContentServer instances started inside the test, checking where an
 * oversized body is cut off and which redirects are followed. A test gives the server its Api
 * handler, builds a request on the server's Url and hands it to Await, which sends it and polls
 * IsDone on the test's own thread. Results are read after Await returns.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Http;

namespace Orvel.Tests;

public class WebRequestTests
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_endless_answer_is_cut_off_at_the_limit_whether_kept_or_passed_on(bool toSink, bool statesLength)
    {
        using var server = new ContentServer();
        server.Api = async context =>
        {
            if (statesLength)
                context.Response.ContentLength = long.MaxValue / 2;
            var chunk = new byte[64 * 1024];
            // The loop has no end of its own: it stops when the client drops the connection, so
            // the handler ends through the very cut-off under test.
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
        };
        using var sink = new MemoryStream();
        using var request = new WebRequest(server.Url) { BodySink = toSink ? _ => sink : null };

        Await(request);

        // A stated length already tells that the answer will not fit.
        var taken = statesLength ? 0 : WebRequest.DefaultBodyLimit;
        Assert.Equal(WebResult.DataError, request.Result);
        Assert.Equal(taken, request.ReceivedLength);
        Assert.Equal(taken, toSink ? sink.Length : request.Received.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_redirect_is_followed_only_on_the_same_server(bool sameServer)
    {
        using var home = new ContentServer();
        using var other = new ContentServer();
        var otherAsked = 0;
        other.Api = context =>
        {
            Interlocked.Increment(ref otherAsked);
            return context.Response.WriteAsync("other");
        };
        home.Api = context =>
        {
            if (context.Request.Path == "/moved")
                return context.Response.WriteAsync("home");
            context.Response.Redirect((sameServer ? home.Url : other.Url) + "/moved");
            return Task.CompletedTask;
        };
        using var request = new WebRequest(home.Url + "/list");

        Await(request);

        Assert.Equal(sameServer ? WebResult.Success : WebResult.ConnectionError, request.Result);
        Assert.Equal(sameServer ? "home" : "", request.Text);
        // Zero holds in the refused case too: the other server is not even asked, rather than
        // asked and its answer dropped.
        Assert.Equal(0, otherAsked);
    }

    private static void Await(WebRequest request)
    {
        request.Send();
        // The deadline turns a request that hangs into a failed test instead of a stuck run.
        for (var clock = Stopwatch.StartNew(); !request.IsDone; Thread.Sleep(1))
            Assert.True(clock.Elapsed < s_Patience, "The request never ended.");
    }
}
