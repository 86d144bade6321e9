using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace MouthSurgery.Tools.CampaignServer;

/// <summary>
/// A local stand-in for the storage service that holds the campaign files: it serves a folder under
/// "/storage/v1/object/public", logs every request, counts them, and can be told to fail or hang on a
/// path so a game maker (or a test) can watch the SDK cope.
/// </summary>
public sealed class CampaignStorageServer : IAsyncDisposable
{
    public const string PublicPath = "/storage/v1/object/public";

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, ServedFault> _faults = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private int _requestCount;

    private CampaignStorageServer(WebApplication app, string folder, Action<string> log)
    {
        _app = app;
        Folder = folder;
        _log = log;
    }

    /// <summary>The folder whose files are served; "Lumo_CP_v1/cp_orla_portrait_ads.json" in it is fetched as PublicPath + that path.</summary>
    public string Folder { get; }

    /// <summary>The server's root, such as "http://127.0.0.1:5080".</summary>
    public string Address { get; private set; } = string.Empty;

    /// <summary>The storage base to give the SDK: the address and the public path.</summary>
    public string StorageBase => Address + PublicPath;

    /// <summary>Requests answered or refused since start.</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    /// <summary>Each request's path, in arrival order.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>Starts serving <paramref name="folder"/> on a loopback port; 0 lets the system choose one.</summary>
    public static async Task<CampaignStorageServer> StartAsync(string folder, int port = 0, Action<string>? log = null)
    {
        Directory.CreateDirectory(folder);
        string root = Path.GetFullPath(folder);
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        WebApplication app = builder.Build();
        var server = new CampaignStorageServer(app, root, log ?? Console.WriteLine);
        server.Configure();
        await app.StartAsync().ConfigureAwait(false);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? app.Urls.First();
        server.Address = address.TrimEnd('/');
        return server;
    }

    /// <summary>Answers requests for <paramref name="path"/> (below the public path, "/Lumo_CP_v1/…") with the fault until cleared.</summary>
    public void SetFault(string path, ServedFault fault) => _faults[path] = fault;

    public void ClearFaults() => _faults.Clear();

    public async ValueTask DisposeAsync()
    {
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
        {
            await _app.StopAsync(stopping.Token).ConfigureAwait(false);
        }

        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private void Configure()
    {
        _app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref _requestCount);
            string path = context.Request.Path.Value ?? string.Empty;
            _requests.Enqueue(path);
            string inStorage = path.StartsWith(PublicPath, StringComparison.Ordinal) ? path[PublicPath.Length..] : path;
            if (_faults.TryGetValue(inStorage, out ServedFault fault))
            {
                _log($"{context.Request.Method} {path} -> {fault}");
                await Serve(context, fault).ConfigureAwait(false);
                return;
            }

            await next(context).ConfigureAwait(false);
            _log($"{context.Request.Method} {path} -> {context.Response.StatusCode}");
        });

        var types = new FileExtensionContentTypeProvider();
        // The campaign files have the extension .json; anything else unknown is sent as plain bytes.
        _app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Folder),
            RequestPath = PublicPath,
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
    }

    private static async Task Serve(HttpContext context, ServedFault fault)
    {
        switch (fault)
        {
            case ServedFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                await context.Response.WriteAsync("storage failure").ConfigureAwait(false);
                break;
            case ServedFault.Hang:
                try
                {
                    await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // The client gave up, as it should.
                }

                break;
            default:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                break;
        }
    }
}
