using System.Net.Http.Headers;
using System.Text;

namespace MouthSurgery.Platform;

/// <summary>
/// A web request in flight, polled by the main thread. It runs on the thread pool and its result is
/// handed over through the main-thread queue, so <see cref="IsDone"/> turns true at the start of a frame,
/// never in the middle of one. Every property is for the main thread.
/// </summary>
public sealed class WebOperation
{
    /// <summary>Longer responses are refused rather than held in memory.</summary>
    public const long MaxResponseBytes = 64L << 20;

    private readonly CancellationTokenSource _cancel = new();
    private readonly WebResponseKind _kind;
    private long _received;
    private long _expected = -1;

    // Written by the worker before it posts the hand-over, read on the main thread by it.
    private int _resultStatus;
    private byte[]? _resultBytes;
    private string? _resultText;
    private DecodedImage? _resultImage;
    private string? _resultError;

    internal WebOperation(string url, WebResponseKind kind, double timeoutSeconds, double startRealtime)
    {
        Url = url;
        _kind = kind;
        TimeoutSeconds = timeoutSeconds;
        StartRealtime = startRealtime;
    }

    public string Url { get; }

    /// <summary>Real seconds the request may take, from its start to its last byte.</summary>
    public double TimeoutSeconds { get; }

    public bool IsDone { get; private set; }

    /// <summary>Done with a 2xx answer whose body was read (and decoded, for text and images).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why it failed; empty while running and on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body, once succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as text, for text requests.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded body, for image requests.</summary>
    public DecodedImage? Image { get; private set; }

    /// <summary>0 to 1: the share of the body received when its length is known; 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            long expected = Volatile.Read(ref _expected);
            return expected > 0 ? Math.Min(1f, (float)Volatile.Read(ref _received) / expected) : 0f;
        }
    }

    internal double StartRealtime { get; }

    /// <summary>The worker; finished once it has posted its hand-over (or given up after an abort).</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Gives the request up; it is done at once, with the error "Aborted".</summary>
    public void Abort() => Fail("Aborted.");

    internal static WebOperation Failed(string url, string error)
    {
        var operation = new WebOperation(url, WebResponseKind.Bytes, 0, 0);
        operation.Fail(error);
        return operation;
    }

    internal void Begin(HttpClient client, Uri uri, MainThreadQueue mainThread)
    {
        CancellationToken token = _cancel.Token;
        Completion = Task.Run(() => RunAsync(client, uri, mainThread, token));
    }

    internal void Fail(string error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Error = error;
        _cancel.Cancel();
    }

    private async Task RunAsync(HttpClient client, Uri uri, MainThreadQueue mainThread, CancellationToken token)
    {
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            _resultStatus = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                _resultError = $"HTTP {_resultStatus} {response.ReasonPhrase}".TrimEnd();
            }
            else
            {
                byte[]? body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
                if (body is not null)
                {
                    Interpret(body, response.Content.Headers.ContentType);
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Aborted or timed out: the main thread has already finished the operation.
            return;
        }
        catch (Exception e)
        {
            _resultError = e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;
        }

        mainThread.Post(static s => ((WebOperation)s!).Publish(), this);
    }

    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        long? length = content.Headers.ContentLength;
        if (length > MaxResponseBytes)
        {
            _resultError = $"The response has {length} bytes; at most {MaxResponseBytes} are read.";
            return null;
        }

        Volatile.Write(ref _expected, length ?? -1);
        using var body = new MemoryStream((int)(length ?? 0));
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxResponseBytes)
            {
                _resultError = $"The response is longer than {MaxResponseBytes} bytes.";
                return null;
            }

            body.Write(buffer, 0, read);
            Volatile.Write(ref _received, body.Length);
        }

        return body.ToArray();
    }

    private void Interpret(byte[] body, MediaTypeHeaderValue? contentType)
    {
        switch (_kind)
        {
            case WebResponseKind.Text:
                _resultText = DecodeText(body, contentType?.CharSet);
                break;
            case WebResponseKind.Image:
                if (!ImageCodec.TryDecode(body, out DecodedImage image, out string error))
                {
                    _resultError = error;
                    return;
                }

                _resultImage = image;
                break;
        }

        _resultBytes = body;
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, which most servers mean anyway.
            }
        }

        ReadOnlySpan<byte> text = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (!preamble.IsEmpty && text.StartsWith(preamble))
        {
            text = text[preamble.Length..];
        }

        return encoding.GetString(text);
    }

    /// <summary>Runs on the main thread: makes the worker's result visible, unless aborted or timed out meanwhile.</summary>
    private void Publish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        StatusCode = _resultStatus;
        if (_resultError is not null)
        {
            Error = _resultError;
            return;
        }

        Succeeded = true;
        Bytes = _resultBytes;
        Text = _resultText;
        Image = _resultImage;
    }
}
