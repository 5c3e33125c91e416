/*
 * Runs the game's HTTP client against a local content server and checks what callers get back from
 * good, refused and failing requests. Each test sets the server's handler before the game starts,
 * then sends from inside the game run. The answers are tasks, so the game is stepped until they
 * complete before their results are read.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using static Orvel.Tests.Installation;

namespace Orvel.Tests;

public class HttpTests
{
    [Fact]
    public void Only_a_reply_with_status_one_yields_its_content()
    {
        using var server = new ContentServer();
        // The server sends back whatever the query asks for, so each case below picks its own
        // reply body.
        server.Api = context => context.Response.WriteAsync(context.Request.Query["reply"]!);

        AssertContents(server.Url);

        static void AssertContents(string url) =>
            GameRun.Play(game =>
            {
                (string Reply, string? Content)[] cases =
                [
                    ("""{"Status": 1, "Content": "hello"}""", "hello"),
                    ("""{"Status": "1"}""", ""),
                    ("""{"Status": 0, "Content": "hello"}""", null),
                    ("[1]", null),
                    ("<html>", null),
                ];
                // A status of 1 counts as a number or as text, and without content it yields an
                // empty string. Null stands for another status, JSON that is no object, or no
                // JSON.
                foreach (var (reply, content) in cases)
                {
                    var answer = GameEntry.Http.GetAsync($"{url}/?reply={Uri.EscapeDataString(reply)}");
                    // Reading Result before completion would block the thread that has to step the
                    // game.
                    AwaitNetwork(game, () => answer.IsCompleted);
                    Assert.Equal(content, answer.Result);
                }
            });
    }

    [Fact]
    public void A_failing_post_repeats_the_same_signed_envelope_and_then_reports_the_error_in_one_plain_warning()
    {
        using var server = new ContentServer();
        // The server's handlers add to the queue on other threads than the test's own.
        var bodies = new ConcurrentQueue<string>();
        server.Api = async context =>
        {
            bodies.Enqueue(await new StreamReader(context.Request.Body).ReadToEndAsync());
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        };

        PostAndCheck(server.Url, bodies);

        static void PostAndCheck(string url, ConcurrentQueue<string> bodies) =>
            GameRun.Play(game =>
            {
                MainEntry.ParamsSettings.PostIsEncrypt = true;
                var outcome = GameEntry.Http.PostArgsAsync(url, """{"a":1}""");
                AwaitNetwork(game, () => outcome.IsCompleted);

                Assert.True(outcome.Result.HasError);
                // The game plays on without the answer: no error, and one line that names the request and the cause.
                Assert.Empty(game.Errors);
                var said = Assert.Single(game.Notes, note => note.Contains(url, StringComparison.Ordinal));
                Assert.Contains("HTTP 500", said);
                // The first attempt is counted on top of the repeats, so a retry setting of 2
                // would mean 3 bodies.
                Assert.Equal(MainEntry.HttpRetry + 1, bodies.Count);
                // One distinct body means that the time and the signature are made once and not
                // anew for each attempt.
                var envelope = Assert.Single(bodies.Distinct());
                Assert.Equal("""{"a":1}""", JsonHelper.JsonCutApart(envelope, "value"));
                Assert.Equal(
                    EncryptUtil.Md5($"{JsonHelper.JsonCutApart(envelope, "t")}:{DeviceUtil.DeviceIdentifier}"),
                    JsonHelper.JsonCutApart(envelope, "sign")
                );
            });
    }
}
