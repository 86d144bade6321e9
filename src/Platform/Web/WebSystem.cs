using System.Net;

namespace MouthSurgery.Platform;

/// <summary>
/// Starts web requests and times them out. Timeouts count the engine's real time, checked once per frame
/// after the results of the frame have been handed over, so a request that answered in time never times out.
/// All engines share one HTTP client and its connection pool.
/// </summary>
public sealed class WebSystem
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // The engine applies the per-request timeouts.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<WebOperation> _active = new(8);
    private readonly Engine _engine;

    internal WebSystem(Engine engine) => _engine = engine;

    /// <summary>Requests started and not yet done.</summary>
    public int ActiveCount => _active.Count;

    public WebOperation Get(string url, double timeoutSeconds) => Send(url, WebResponseKind.Bytes, timeoutSeconds);

    public WebOperation GetText(string url, double timeoutSeconds) => Send(url, WebResponseKind.Text, timeoutSeconds);

    public WebOperation GetImage(string url, double timeoutSeconds) => Send(url, WebResponseKind.Image, timeoutSeconds);

    /// <summary>
    /// Whether every request in flight has its answer (or its failure) waiting for the next frame. A host that
    /// steps frames faster than real time waits for this, so a request cannot time out on stepped time alone.
    /// </summary>
    public bool WorkersIdle
    {
        get
        {
            foreach (WebOperation operation in _active)
            {
                if (!operation.Completion.IsCompleted)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Aborts every request in flight, as the engine quits.</summary>
    public void AbortAll()
    {
        foreach (WebOperation operation in _active)
        {
            operation.Abort();
        }

        _active.Clear();
    }

    internal void Tick()
    {
        double now = _engine.Clock.RealtimeSinceStartup;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            WebOperation operation = _active[i];
            if (!operation.IsDone && now - operation.StartRealtime >= operation.TimeoutSeconds)
            {
                operation.Fail($"Timed out after {operation.TimeoutSeconds:0.##} s.");
            }

            if (operation.IsDone)
            {
                _active[i] = _active[^1];
                _active.RemoveAt(_active.Count - 1);
            }
        }
    }

    private WebOperation Send(string url, WebResponseKind kind, double timeoutSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return WebOperation.Failed(url ?? string.Empty, $"Only absolute http and https addresses can be requested, not '{url}'.");
        }

        if (!(timeoutSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "A timeout must be positive.");
        }

        var operation = new WebOperation(uri.AbsoluteUri, kind, timeoutSeconds, _engine.Clock.RealtimeSinceStartup);
        _active.Add(operation);
        operation.Begin(s_client, uri, _engine.MainThread);
        return operation;
    }
}
