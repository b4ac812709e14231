/*
 * Covers web requests from Get to the outcome a game sees, against a loopback server whose paths
 * select the kind of answer. The usual test starts a request, steps frames until it is done, then
 * compares Result, ResponseCode, Text and Error. A transfer can end between frames, but its
 * outcome shows only once the engine steps, so waiting without stepping is not enough. Requests
 * that Get refuses are the exception: they are done on return.
 */
using System.Collections;
using System.Diagnostics;
using Sortivo.Platform.Net;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Tests.Support;
using static Sortivo.Tests.Platform.Net.NetTestKit;

namespace Sortivo.Tests.Platform.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the connection count and the last
    /// request head never carry over from another case.
    /// </summary>
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("/text", LoopbackServer.Greeting)]
    [InlineData("/bom", "abc")]
    [InlineData("/empty", "")]
    [InlineData("/redirect", LoopbackServer.Greeting)]
    public void Get_Succeeds_WithTheBodyAsText(string path, string expected)
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url(path));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(expected, request.Text);
        Assert.Equal("", request.Error);
    }

    [Theory]
    [InlineData("Sortivo", "User-Agent: Sortivo/1.0")]
    [InlineData("Parcel Pal", "User-Agent: Parcel Pal/1.0")]
    public void Get_NamesTheGameThatSendsIt(string name, string header)
    {
        var engine = TestEngine.Create(new EngineOptions { ApplicationName = name });
        var request = engine.Network.Get(server.Url("/text"));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.Success, request.Result);
        // Splitting the head into lines makes this a match on a whole line, so anything before the
        // name or after the version would fail.
        Assert.Contains(header, server.LastRequestHead.Split("\r\n"));
    }

    [Fact]
    public void Get_AcceptsABodyOfExactlyTheLimit()
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url("/exact"));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.Success, request.Result);
        // The limit counts bytes and Length counts characters, so the two agree only for a body
        // that decodes to one character per byte, as ASCII does.
        Assert.Equal(WebRequest.MaxBodyBytes, request.Text.Length);
    }

    /// <summary>
    /// The status outranks trouble with the body: a body that would be a DataProcessingError under
    /// 200, or a ConnectionError when cut short, here only leaves Text empty.
    /// </summary>
    [Theory]
    [InlineData("/missing", 404, "no such page")]
    [InlineData("/broken", 500, "oops")]
    [InlineData("/broken-huge", 500, "")]
    [InlineData("/broken-binary", 503, "")]
    [InlineData("/broken-cut", 500, "")]
    public void Get_IsAProtocolError_OnAStatusOutside2xx_KeepingABodyThatIsTextWithinTheLimit(string path, int code, string body)
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url(path));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(body, request.Text);
        Assert.Equal($"HTTP {code}", request.Error);
    }

    [Theory]
    [InlineData("/binary")]
    [InlineData("/huge")]
    public void Get_IsADataProcessingError_WhenTheBodyIsNotUtf8OrTooLong(string path)
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url(path));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        // The code stays 200 although the request failed, so callers must look at Result and not
        // at the code alone.
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void Get_IsAConnectionError_WhenNothingListens()
    {
        var engine = QuietEngine();
        var request = engine.Network.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/text");

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // The connection is refused before any status line arrives, so there is no code to report
        // and it stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Get_IsAConnectionError_WhenTheServerHangsUpMidBody()
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url("/cut"));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // The part of the body that did arrive is dropped rather than passed on as if it were
        // whole.
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData("/silent")]
    [InlineData("/stall")]
    public void Get_EndsAsAConnectionError_AtTheTimeLimit(string path)
    {
        var engine = QuietEngine();
        var limit = TimeSpan.FromMilliseconds(300);
        // Set before Get so that it governs this request. At 300 ms it lies far below the 5 s
        // Patience of StepUntilDone, which therefore trips only if the limit does not work.
        engine.Network.TimeLimit = limit;
        var clock = Stopwatch.StartNew();
        var request = engine.Network.Get(server.Url(path));

        StepUntilDone(engine, request);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("timed out", request.Error);
        // System timers count in coarse ticks and may fire a hair before a stopwatch says so.
        Assert.True(clock.Elapsed >= limit - TimeSpan.FromMilliseconds(20), $"ended after {clock.Elapsed}, before the limit");
    }

    [Fact]
    public void Get_Offline_FailsAtOnce_WithoutSendingAnything()
    {
        var engine = QuietEngine();
        engine.Network.Offline = true;

        var request = engine.Network.Get(server.Url("/text"));

        // No frame has been stepped since Get, so a refused request must be done the moment it is
        // returned.
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal(0, engine.Network.InFlight);
        // A connection made in the background would need a moment to be counted; checking for zero
        // straight away could miss it.
        Thread.Sleep(50);
        Assert.Equal(0, server.Connections);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://127.0.0.1:{0}/text")]
    [InlineData("file:///etc/passwd")]
    [InlineData("127.0.0.1:{0}/text")]
    [InlineData("/text")]
    [InlineData("javascript:fetch('http://127.0.0.1:{0}/text')")]
    public void Get_WithoutAnHttpAddress_IsNotConfigured_AndSendsNothing(string? url)
    {
        var engine = QuietEngine();

        // Filling in the live port matters: an address wrongly let through would reach a listening
        // server and raise Connections. Null bypasses string.Format, which throws on a null
        // format.
        var request = engine.Network.Get(url == null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, url, server.Port));

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("not configured", request.Error);
        Assert.Equal(0, engine.Network.InFlight);
        Thread.Sleep(50);
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void Outcome_StaysAsFirstSeenForTheRestOfTheFrame()
    {
        var engine = QuietEngine();
        var request = engine.Network.Get(server.Url("/slow"));
        engine.Step(Frame);
        Assert.False(request.IsDone);

        // The answer lands while this frame is still going on; the frame keeps what it saw.
        WaitUntil(() => engine.Network.InFlight == 0, "the answer");
        Assert.False(request.IsDone);
        Assert.Equal(WebResult.InProgress, request.Result);
        Assert.Equal("", request.Text);

        // This step publishes the finished outcome, so IsDone and Text change together at a frame
        // boundary and not in the middle of game code.
        engine.Step(Frame);
        Assert.True(request.IsDone);
        Assert.Equal("late", request.Text);
    }

    [Fact]
    public void Routine_WaitingOnARequest_ResumesOnceItIsDone_WithTheAnswer()
    {
        var engine = QuietEngine();
        var caller = engine.CreateObject("Caller").AddComponent<Caller>();
        caller.Url = server.Url("/slow");
        engine.StartScene();
        caller.StartRoutine(caller.Fetch());

        // By the end of this step Fetch has reached its yield, which is why Request can be read as
        // non-null below.
        engine.Step(Frame);
        Assert.Null(caller.Answer);
        var request = caller.Request!;
        StepUntilDone(engine, request);

        // The scheduler polls after Update, so the frame that first sees the request done resumes it.
        Assert.Equal("late", caller.Answer);
        // StepUntilDone stops stepping as soon as it sees the request done, so a routine resumed
        // one frame later would still have a null Answer and a ResumedFrame of -1.
        Assert.Equal(engine.Time.FrameCount, caller.ResumedFrame);
    }

    [Fact]
    public void Requests_AreCountedInFlight_UntilTheyEnd()
    {
        var engine = QuietEngine();
        var first = engine.Network.Get(server.Url("/silent"));
        var second = engine.Network.Get(server.Url("/silent"));
        Assert.Equal(2, engine.Network.InFlight);

        // Closing the server ends both requests at once; otherwise they would stay open until the
        // time limit.
        server.Dispose();
        WaitUntil(() => engine.Network.InFlight == 0, "both requests to end");

        // InFlight fell to zero without a step, but Result is brought up to date only by one.
        engine.Step(Frame);
        Assert.Equal(WebResult.ConnectionError, first.Result);
        Assert.Equal(WebResult.ConnectionError, second.Result);
    }

    private sealed class Caller : Component
    {
        public string Url = "";
        public WebRequest? Request;
        public string? Answer;
        public long ResumedFrame = -1;

        /// <summary>
        /// Yielding the request itself makes the scheduler hold the routine until it is done. The
        /// frame and the text are recorded in the same resumption, so a non-null Answer means that
        /// ResumedFrame is set too.
        /// </summary>
        public IEnumerator Fetch()
        {
            Request = Engine.Network.Get(Url);
            yield return Request;
            ResumedFrame = Time.FrameCount;
            Answer = Request.Text;
        }
    }
}
