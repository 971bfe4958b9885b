/*
 * Runs HttpGetRequest against a small HTTP server on the loopback address and checks status, text
 * and error for finished, failed, cancelled and timed-out requests. The constructor binds a
 * listener and starts Serve in the background; a test then starts a request, polls it with
 * WaitDone and reads the result. The path picks the server's behaviour: /missing answers 404,
 * /slow is held back, and other paths get a plain 200.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Tests.Net;

public sealed class HttpGetRequestTests : IDisposable
{
    private readonly HttpListener _listener;
    private readonly string _base;
    /// <summary>
    /// Holds back the answer to /slow until Dispose opens it, so those requests are still running
    /// when they are cancelled or time out.
    /// </summary>
    private readonly ManualResetEventSlim _release = new(false);

    public HttpGetRequestTests()
    {
        // A port found free can be taken by another process before the listener binds it: try another.
        for (int attempt = 1; ; attempt++)
        {
            _base = $"http://127.0.0.1:{FreePort()}/";
            _listener = new HttpListener();
            _listener.Prefixes.Add(_base);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // The first four failures close the listener and try another port; a fifth fails
                // the filter and leaves the constructor as an exception.
                _listener.Close();
            }
        }
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Opening the gate first frees a Serve loop blocked on /slow. Closing the listener then
        // ends its wait for a next request.
        _release.Set();
        _listener.Close();
    }

    /// <summary>
    /// Requests are served one after another, so a held /slow blocks whatever comes behind it.
    /// </summary>
    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            if (path == "/slow")
                _release.Wait(TimeSpan.FromSeconds(30));
            context.Response.StatusCode = path == "/missing" ? 404 : 200;
            var body = System.Text.Encoding.UTF8.GetBytes(path == "/missing" ? "nothing here" : "hello");
            try
            {
                // The client may have gone after a cancel or time-out, or the listener may be
                // closed. Such a write failure is swallowed so that it does not end the loop.
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
            {
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. Once the probe stops, nothing here listens on
        // it, which also serves the refused case.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static void WaitDone(HttpGetRequest request)
    {
        // Gives up after 2000 polls of 5 ms, at least ten seconds.
        for (int i = 0; i < 2000 && !request.IsDone; i++)
            Thread.Sleep(5);
        Assert.True(request.IsDone, "the request never finished");
    }

    [Theory]
    [InlineData("ok", 200, "", "hello")]
    [InlineData("missing", 404, "HTTP 404", "nothing here")]
    public void A_finished_request_reports_status_error_and_text(string path, int status, string errorStart, string text)
    {
        using var request = HttpGetRequest.Get(_base + path);
        WaitDone(request);

        Assert.Equal(status, request.StatusCode);
        Assert.Equal(text, request.Text);
        // A 404 still delivers its status and body; the error need only begin with the given text.
        if (errorStart.Length == 0)
            Assert.Equal("", request.Error);
        else
            Assert.StartsWith(errorStart, request.Error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not a url")]
    public void A_request_that_cannot_reach_a_server_ends_with_an_error(string which)
    {
        // The port is known only at run time and attribute arguments must be constants, so the
        // case is passed by name.
        string url = which == "refused" ? $"http://127.0.0.1:{FreePort()}/" : "not a url";
        using var request = HttpGetRequest.Get(url);
        WaitDone(request);

        Assert.NotEqual("", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Disposing_a_running_request_cancels_it()
    {
        var request = HttpGetRequest.Get(_base + "slow");
        Thread.Sleep(20);
        Assert.False(request.IsDone);
        Assert.Equal("", request.Error);

        request.Dispose();
        // Waits because the abort may finish after Dispose returns; IsDone and Error must stay
        // readable on the disposed request.
        WaitDone(request);

        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void A_time_out_ends_a_request_with_an_error()
    {
        // The server holds /slow far longer than 50 ms, so the time-out has to end the request.
        using var request = HttpGetRequest.Get(_base + "slow", TimeSpan.FromMilliseconds(50));
        WaitDone(request);

        Assert.Equal("Request timed out", request.Error);
    }
}
