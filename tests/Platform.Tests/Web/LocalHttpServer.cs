/*
 * Answers HTTP requests from a table of paths filled through Serve, so web tests need no outside
 * network. The constructor binds a free port and starts an accept loop on a worker, which hands
 * each request to its own task. The stop token ties shutdown together: it ends the loop, releases
 * held "/slow" answers and marks the exceptions caused by closing the listener as expected.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Web;

/// <summary>
/// A small HTTP server on a free loopback port. "/slow" holds its answer until the server is disposed,
/// so timeouts and aborts are decided by the stepped clock alone.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, (string ContentType, byte[] Body)> _routes = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Serving the same path again replaces the earlier answer; a path that was never served gets a
    /// 404.
    /// </summary>
    public void Serve(string path, string contentType, byte[] body) => _routes[path] = (contentType, body);

    public void Serve(string path, string contentType, string body) => Serve(path, contentType, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        // Cancelling comes before closing the listener because the exception filters below test
        // this token; the pending accept would otherwise fault the loop and make the Wait throw.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        // Waits for the accept loop only, not for answers still being written.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is known only after Start. The probe must
        // stop before the listener can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }

            // Not awaited, so a held "/slow" request does not keep later requests from being
            // accepted.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        try
        {
            string path = context.Request.Url!.AbsolutePath;
            if (path == "/slow")
            {
                // The empty continuation turns the cancellation into a normal completion, so the
                // await does not throw and the code goes on to the route lookup.
                await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
            }

            if (_routes.TryGetValue(path, out (string ContentType, byte[] Body) route))
            {
                response.ContentType = route.ContentType;
                // Counts encoded bytes, not characters, and must be set before the body is
                // written.
                response.ContentLength64 = route.Body.Length;
                await response.OutputStream.WriteAsync(route.Body);
            }
            else
            {
                response.StatusCode = 404;
            }

            response.Close();
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
            // The server is going away; the client sees the connection drop.
        }
        catch (HttpListenerException)
        {
            // The client gave up first.
        }
    }
}
