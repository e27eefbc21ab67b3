/*
 * Runs web requests against a LocalHttpServer on the loopback address. Web.Get starts a request,
 * but its outcome is taken over only while the engine runs a frame, so tests that wait for one
 * call StepUntilDone and then read Text, Error and StatusCode. Failures are expected as an Error
 * text on the request, not as exceptions.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;

namespace PondHopper.Engine.Tests.Net;

public sealed class WebGetTests : EngineTest
{
    /// <summary>Runs frames, with real time passing, until the request is done.</summary>
    private void StepUntilDone(WebGet request, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        // The limit counts real time, so a request that never finishes fails the assertion below
        // instead of hanging the test run.
        while (!request.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            // The pause leaves the network real time to work between frames, which would otherwise
            // spin through without waiting.
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"no answer within {seconds} s");
    }

    /// <summary>
    /// Component whose routine waits for a request and keeps what it reads afterwards, so the test
    /// can see that the routine resumed with the body in place.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string Url = "";
        public WebGet? Request;
        public string? TextSeen;

        /// <summary>
        /// The routine starts in the first frame, so Url must be set before the first Host.Step.
        /// </summary>
        protected internal override void OnFirstFrame() => StartRoutine(nameof(Fetch), Fetch());

        private IEnumerator Fetch()
        {
            Request = Web.Get(Url);
            // The routine is suspended here until the request is done; TextSeen stays null up to
            // then.
            yield return Request;
            TextSeen = Request.Text;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_answer_and_reads_its_body()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer("Ann|12|30\nBöb|7|41\n"));
        var fetcher = new SceneObject("client").AddComponent<Fetcher>();
        fetcher.Url = server.Url("/lb/code/pipe-get/" + Web.EscapeUrl("Böb Frog"));

        // This first frame starts the routine and so sets Request, which the next line needs to be
        // non-null.
        Host.Step();
        StepUntilDone(fetcher.Request!);
        // One more frame gives the waiting routine its turn to resume after the request is done.
        Host.Step();

        Assert.Equal("Ann|12|30\nBöb|7|41\n", fetcher.TextSeen);
        Assert.Equal("", fetcher.Request!.Error);
        Assert.Equal(200, fetcher.Request.StatusCode);
        Assert.True(fetcher.Request.Succeeded);
        // The space arrives as %20 and "ö" as its two UTF-8 bytes; Assert.Single also demands that
        // exactly one request was sent.
        Assert.Equal("/lb/code/pipe-get/B%C3%B6b%20Frog", Assert.Single(server.Paths));
    }

    [Fact]
    public void The_answer_lands_only_in_a_frame()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer("hello"));
        var request = Web.Get(server.Url("/"));

        var clock = Stopwatch.StartNew();
        while (server.Answered == 0 && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        // The server has written its answer by now, and the pause lets the bytes reach the client.
        // That IsDone is still false is then due to no frame having run.
        Thread.Sleep(200);
        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);

        StepUntilDone(request);
        Assert.Equal("hello", request.Text);
    }

    [Fact]
    public void A_refused_connection_yields_an_empty_text_and_an_error()
    {
        // Listening on port 0 yields a free port; once the probe stops, nothing listens there and
        // a connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = Web.Get($"http://127.0.0.1:{port}/pipe");
        StepUntilDone(request);

        Assert.Equal("", request.Text);
        Assert.NotEqual("", request.Error);
        Assert.False(request.Succeeded);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new LocalHttpServer(_ => null);
        var clock = Stopwatch.StartNew();
        var request = Web.Get(server.Url("/slow"), timeout: TimeSpan.FromMilliseconds(300));
        StepUntilDone(request);

        Assert.Contains("no answer within 0.3 s", request.Error);
        Assert.Equal("", request.Text);
        // The lower bound shows that the request did wait, with a little slack below 0.3 s for
        // timers; the upper one lies well under the 15 s of StepUntilDone.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
    }

    /// <summary>
    /// The cap is inclusive: with maxBytes 1000, a body of 1000 bytes passes and 1001 fails.
    /// Without a length header the size shows only as the body is read, so both ways are tried.
    /// Each 'x' is one byte, which makes text length equal to body size.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1000, false, true)]
    [InlineData(1001, true, false)]
    [InlineData(1001, false, false)]
    [InlineData(200_000, false, false)]
    public void An_answer_over_the_size_cap_is_a_failed_request(int bodyBytes, bool withLength, bool accepted)
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(new string('x', bodyBytes), withLength: withLength));
        var request = Web.Get(server.Url("/board"), maxBytes: 1000);
        StepUntilDone(request);

        Assert.Equal(accepted, request.Succeeded);
        if (accepted) Assert.Equal(bodyBytes, request.Text.Length);
        else
        {
            Assert.Equal("", request.Text);
            Assert.Contains("larger than 1000 bytes", request.Error);
        }
    }

    [Fact]
    public void An_error_status_is_an_error_and_keeps_the_body()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer("no such board", 404, "Not Found"));
        var request = Web.Get(server.Url("/missing"));
        StepUntilDone(request);

        Assert.Equal("HTTP 404 Not Found", request.Error);
        Assert.Equal(404, request.StatusCode);
        // Unlike an answer over the size cap, an error status leaves the body readable.
        Assert.Equal("no such board", request.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void A_bad_address_is_an_error_not_an_exception(string url)
    {
        var request = Web.Get(url);
        // Even an address refused outright is not done on return; the error arrives in the next
        // frame, as an answer would.
        Assert.False(request.IsDone);
        Host.Step();

        Assert.True(request.IsDone);
        Assert.Contains("not an http or https address", request.Error);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void A_cancelled_request_is_done_at_once_and_ignores_a_late_answer()
    {
        using var server = new LocalHttpServer(_ => null);
        var request = Web.Get(server.Url("/slow"));
        request.Cancel();

        // Cancelling needs no frame, and the frames run below must not replace its error.
        Assert.True(request.IsDone);
        Assert.Equal("cancelled", request.Error);
        Host.Step(3);
        Assert.Equal("cancelled", request.Error);
    }

    /// <summary>
    /// Each UTF-8 byte becomes one %XX group, so the frog, two chars in C#, gives four. Null is
    /// accepted and yields the empty string.
    /// </summary>
    [Theory]
    [InlineData("a/b|c", "a%2Fb%7Cc")]
    [InlineData("two words", "two%20words")]
    [InlineData("Frösch", "Fr%C3%B6sch")]
    [InlineData("🐸", "%F0%9F%90%B8")]
    [InlineData("AZaz09-._~", "AZaz09-._~")]
    [InlineData("+&=?#%", "%2B%26%3D%3F%23%25")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Escaping_keeps_unreserved_characters_and_percent_encodes_the_utf8_of_the_rest(string? text, string expected)
    {
        Assert.Equal(expected, Web.EscapeUrl(text));
    }
}
