using Raylib_cs;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// A PNG of the next finished frame. The pixels are read on the main thread before the frame is shown;
/// encoding and writing run on a worker so the frame loop never waits on the disk.
/// </summary>
internal sealed class ScreenshotRequest
{
    private readonly TaskCompletionSource<string> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ScreenshotRequest(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>Completes with the full path once the file is written.</summary>
    public Task<string> Done => _done.Task;

    /// <summary>Reads the frame drawn so far; call before the buffers are swapped.</summary>
    public unsafe void Capture(int width, int height)
    {
        byte[] pixels;
        try
        {
            // Comes back top row first, with alpha set opaque.
            byte* read = Rlgl.ReadScreenPixels(width, height);
            pixels = new ReadOnlySpan<byte>(read, width * height * 4).ToArray();
            Raylib.MemFree(read);
        }
        catch (Exception e)
        {
            _done.SetException(e);
            return;
        }

        ThreadPool.QueueUserWorkItem(static s => s.Request.Write(s.Width, s.Height, s.Pixels), (Request: this, Width: width, Height: height, Pixels: pixels), preferLocal: false);
    }

    private void Write(int width, int height, byte[] pixels)
    {
        try
        {
            string? directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            AtomicFile.WriteAllBytes(Path, ImageCodec.EncodePng(new DecodedImage(width, height, pixels)));
            _done.SetResult(Path);
        }
        catch (Exception e)
        {
            _done.SetException(e);
        }
    }
}
