/*
 * Runs web requests against a loopback server and checks what a WebOperation reports on success,
 * failure, timeout, abort and quit. Two clocks are involved: the transfer runs on a worker in real
 * time, while its result is published only when a test steps the engine. Tests therefore wait for
 * the worker first and step the host afterwards. Abort, quitting and refused addresses are the
 * exceptions, finishing without a frame.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Web;

public sealed class WebRequestTests : EngineFixture
{
    private readonly LocalHttpServer _server = new();

    public override void Dispose()
    {
        // The base fixture goes first, while the server still holds its "/slow" answers; the other
        // order would release those requests during teardown.
        base.Dispose();
        _server.Dispose();
    }

    /// <summary>Waits for the workers, then shows that the results appear only when the next frame starts.</summary>
    private void StepUntilDone(params WebOperation[] operations)
    {
        // No frame is stepped inside this loop, so an operation stays not done even though its
        // worker has finished. The single Step afterwards must publish all the results together.
        foreach (WebOperation operation in operations)
        {
            Assert.True(WorkerFinishes(operation), "The request did not finish.");
            Assert.False(operation.IsDone);
        }

        Host.Step();
        Assert.All(operations, o => Assert.True(o.IsDone));
    }

    /// <summary>
    /// Waits up to ten seconds of real time and returns false if they run out; the engine clock
    /// does not move meanwhile.
    /// </summary>
    private static bool WorkerFinishes(WebOperation operation) => operation.Completion.Wait(TimeSpan.FromSeconds(10));

    [Fact]
    public void Text_is_fetched_and_decoded_as_utf8()
    {
        _server.Serve("/hello", "text/plain; charset=utf-8", "h\u00e9llo w\u00f6rld");
        WebOperation operation = WebRequest.GetText(_server.BaseUrl + "hello");
        Assert.False(operation.IsDone);

        StepUntilDone(operation);

        Assert.True(operation.Succeeded, operation.Error);
        Assert.Equal(200, operation.StatusCode);
        Assert.Equal("h\u00e9llo w\u00f6rld", operation.Text);
        Assert.Equal(1f, operation.Progress);
        Assert.Empty(operation.Error);
        Assert.Equal(0, Host.Engine.Web.ActiveCount);
    }

    [Fact]
    public void Bytes_arrive_whole()
    {
        // The cast keeps the low eight bits, so index 37 gives 259, stored as 3. Neighbouring
        // bytes differ, which makes a lost or shifted piece visible.
        byte[] body = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7)).ToArray();
        _server.Serve("/data.bin", "application/octet-stream", body);
        WebOperation operation = WebRequest.GetBytes(_server.BaseUrl + "data.bin");

        StepUntilDone(operation);

        Assert.True(operation.Succeeded, operation.Error);
        Assert.Equal(body, operation.Bytes);
        Assert.Null(operation.Text);
    }

    [Fact]
    public void An_image_is_decoded_and_a_damaged_one_fails_with_the_reason()
    {
        var image = new DecodedImage(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
        byte[] png = ImageCodec.EncodePng(image);
        _server.Serve("/ok.png", "image/png", png);
        // The server declares the length of the shortened body, so the download itself is complete
        // and the failure has to come from decoding.
        _server.Serve("/bad.png", "image/png", png[..(png.Length / 2)]);
        WebOperation ok = WebRequest.GetImage(_server.BaseUrl + "ok.png");
        WebOperation bad = WebRequest.GetImage(_server.BaseUrl + "bad.png");

        StepUntilDone(ok, bad);

        Assert.True(ok.Succeeded, ok.Error);
        Assert.Equal(image.Pixels, ok.Image!.Pixels);
        Assert.False(bad.Succeeded);
        Assert.Null(bad.Image);
        Assert.Contains("image", bad.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_missing_page_fails_with_its_status_code()
    {
        // Nothing is served at this path, so the server answers 404. The request still completes
        // normally, and its status code is kept beside the error.
        WebOperation operation = WebRequest.GetText(_server.BaseUrl + "missing");

        StepUntilDone(operation);

        Assert.False(operation.Succeeded);
        Assert.Equal(404, operation.StatusCode);
        Assert.Contains("404", operation.Error);
        Assert.Null(operation.Text);
    }

    [Fact]
    public void A_slow_answer_times_out_by_the_engine_clock()
    {
        WebOperation operation = WebRequest.GetText(_server.BaseUrl + "slow", timeoutSeconds: 0.5);
        // 0.45 s is just inside the 0.5 s limit, and the next 0.1 s brings the clock to 0.55 s,
        // just past it. Progress stays at zero because the server sends nothing.
        Host.RunSeconds(0.45);
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);

        Host.RunSeconds(0.1);

        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Contains("Timed out", operation.Error);
        Assert.Equal(0, Host.Engine.Web.ActiveCount);
        // The server is still holding its answer here, so the worker can end only because the
        // timeout also cancelled the transfer.
        Assert.True(WorkerFinishes(operation));
    }

    [Fact]
    public void Abort_finishes_at_once_and_a_late_answer_does_not_overwrite_it()
    {
        // This path is answered at once, so the answer may race with the abort; the expected
        // outcome is the same whichever comes first.
        _server.Serve("/late", "text/plain", "late");
        WebOperation operation = WebRequest.GetText(_server.BaseUrl + "late");
        operation.Abort();
        Assert.True(operation.IsDone);

        Assert.True(WorkerFinishes(operation));
        // Gives a late result two frame starts in which it could be published, so the checks below
        // would notice an overwrite.
        Host.Step(2);

        Assert.False(operation.Succeeded);
        Assert.Equal("Aborted.", operation.Error);
        Assert.Null(operation.Text);
    }

    [Fact]
    public void Quitting_aborts_requests_in_flight()
    {
        WebOperation operation = WebRequest.GetText(_server.BaseUrl + "slow");
        Host.Step();

        Host.Engine.Quit();

        // No step follows Quit, so the operation must be finished by Quit itself.
        Assert.True(operation.IsDone);
        Assert.Equal("Aborted.", operation.Error);
        Assert.True(WorkerFinishes(operation));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("no address")]
    [InlineData("")]
    public void Other_addresses_fail_at_once(string url)
    {
        // No frame is stepped: the address is refused inside the call, and the request does not
        // stay in the active count.
        WebOperation operation = WebRequest.GetText(url);

        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Contains("http and https", operation.Error);
        Assert.Equal(0, Host.Engine.Web.ActiveCount);
    }
}
