/*
 * Runs the sample canvas through the real engine and renderer in one pass. It waits for the fonts,
 * draws a few frames to settle, swaps in the Chinese text, takes the screenshot and then measures
 * allocations over 120 frames. The results go to standard output as lines of a name and its
 * values, in the invariant culture so that a script can read them.
 */
using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;
using MouthSurgery.Tools.UiPreview;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window, draws a sample UI with the desktop UI renderer and saves a screenshot, printing where the
// checked widgets are and how much the steady-state frames allocated.
string screenshot = "ui-preview.png";
// Stops one short of the end because the value follows the name; the last --screenshot wins.
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--screenshot")
    {
        screenshot = Path.GetFullPath(args[i + 1]);
    }
}

const int Width = 1280;
const int Height = 720;
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(Width, Height, "UI preview");
var engine = new Engine(DateTime.UtcNow);
// PreviewUi is handed no engine, so one must be current, with its screen sized, before the canvas
// is built.
Engine.SetCurrent(engine);
engine.Screen.Resize(Width, Height);
var ui = new PreviewUi();
var fonts = new FontLibrary();
var renderer = new UiRenderer(fonts);

var wait = Stopwatch.StartNew();
// A loaded machine can take a while to search the fonts; a font arriving later would rebuild the atlas
// inside the measured frames.
while (!fonts.IsReady && wait.Elapsed < TimeSpan.FromSeconds(90))
{
    Frame();
}

double fontWait = wait.Elapsed.TotalSeconds;
for (int i = 0; i < 3; i++)
{
    Frame();
}

// Drawn once before the capture, so the new characters have a frame to reach the atlas.
ui.LoadingText.Content = PreviewUi.LoadingContent;
Frame();

engine.Step(1.0 / 60.0);
BeginDrawing();
ClearBackground(Raylib_cs.Color.Black);
renderer.Draw(engine);
// Raylib collects draw calls in a batch. It is flushed here because the screen is read before
// EndDrawing, and queued shapes would be missing from the picture.
Rlgl.DrawRenderBatchActive();
Raylib_cs.Image shot = LoadImageFromScreen();
EndDrawing();
bool saved = ExportImage(shot, screenshot);
UnloadImage(shot);

long allocated = 0;
for (int i = 0; i < 120; i++)
{
    BeginDrawing();
    ClearBackground(Raylib_cs.Color.Black);
    // Counts this thread's allocations in Draw alone; the engine is not stepped, so the scene
    // stays unchanged.
    long before = GC.GetAllocatedBytesForCurrentThread();
    renderer.Draw(engine);
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    EndDrawing();
}

Console.WriteLine("font " + (fonts.FontFile ?? "none"));
Console.WriteLine("font-wait " + fontWait.ToString("0.0", CultureInfo.InvariantCulture));
Console.WriteLine("screenshot " + (saved ? screenshot : "failed"));
PrintRect("loading", ui.LoadingText);
PrintColor("loading-color", PreviewUi.LoadingColor);
// Font size in pixels: 24 * 2 = 48.
Console.WriteLine("loading-size " + (ui.LoadingText.FontSize * ui.LoadingText.Canvas!.ScaleFactor).ToString(CultureInfo.InvariantCulture));
PrintRect("button", ui.Button);
PrintColor("button-color", PreviewUi.ButtonColor);
Console.WriteLine("steady-allocated " + allocated.ToString(CultureInfo.InvariantCulture));

// Graphics resources are released while the window's context still exists.
renderer.Dispose();
fonts.Dispose();
CloseWindow();
engine.Quit();
Engine.SetCurrent(null);
return saved ? 0 : 1;

void Frame()
{
    engine.Step(1.0 / 60.0);
    BeginDrawing();
    ClearBackground(Raylib_cs.Color.Black);
    renderer.Draw(engine);
    EndDrawing();
}

static void PrintRect(string name, Component widget)
{
    Rect r = RectTransform.ScreenRectOf(widget.GameObject);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {r.X} {r.Y} {r.Width} {r.Height}"));
}

static void PrintColor(string name, MouthSurgery.Platform.Color c) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {MouthSurgery.Platform.Color.ToByte(c.R)} {MouthSurgery.Platform.Color.ToByte(c.G)} {MouthSurgery.Platform.Color.ToByte(c.B)}"));
