using System.Globalization;
using Pellam.Engine;
using Pellam.Engine.Hosting;
using Pellam.Engine.Raylib;
using Pellam.RenderCheck;

// Opens a real window, draws a fixed scene of everything the renderer knows (rounded rectangles, pictures, Polish
// text at three sizes, a rotated card, a clip, a blur), writes a screenshot and a report of where each part is,
// measures what a still frame allocates, and exits. Run under a display, e.g.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Pellam.RenderCheck.dll --out /tmp/render-check

string outDir = Path.Combine(Path.GetTempPath(), "pellam-render-check");
int width = 450, height = 800, allocFrames = 300, resizeWidth = 540, resizeHeight = 980;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--size" when i + 1 < args.Length:
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--alloc-frames" when i + 1 < args.Length: allocFrames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("Usage: Pellam.RenderCheck [--out DIR] [--size WxH] [--alloc-frames N]");
            return 2;
    }
}
outDir = Path.GetFullPath(outDir);
Directory.CreateDirectory(outDir);
if (!RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine(why);
    return 1;
}

var backend = new RaylibBackend();
using var host = new GameHost(backend, new HostOptions { Width = width, Height = height, FixedDeltaTime = 1f / 60f, DataDir = outDir },
    new WorldOptions { LogToConsole = true });
var world = host.World;
world.Application.TargetFrameRate = 1000;
var scene = CheckScene.Build(world, outDir);

// Enough frames for every font size to settle on its own atlas and for the runtime to finish its warm-up
// (its background tier-up shifts with the machine's load), then the picture.
host.RunFrames(120);
var shot = Path.Combine(outDir, "shot.png");
backend.RequestScreenshot(shot);
host.RunFrames(1);

long before = GC.GetAllocatedBytesForCurrentThread();
long started = System.Diagnostics.Stopwatch.GetTimestamp();
host.RunFrames(allocFrames);
var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started);
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

bool firstOk = backend.LastScreenshotSucceeded == true;
using var report = new StreamWriter(Path.Combine(outDir, "report.txt"));
report.WriteLine("shot|" + (firstOk ? shot : "failed") + "|" + world.Screen.Width + " " + world.Screen.Height);
report.WriteLine("alloc|" + allocFrames + " " + allocated);
report.WriteLine("frame_ms|" + (elapsed.TotalMilliseconds / Math.Max(1, allocFrames)).ToString("F3", CultureInfo.InvariantCulture));
scene.Write(report, "");

// A larger window: the layout must follow and the blur's copy of the frame be made again.
Raylib_cs.Raylib.SetWindowSize(resizeWidth, resizeHeight);
host.RunFrames(120);
var resizedShot = Path.Combine(outDir, "shot-resized.png");
backend.RequestScreenshot(resizedShot);
host.RunFrames(1);
bool secondOk = backend.LastScreenshotSucceeded == true;
report.WriteLine("shot|" + (secondOk ? resizedShot : "failed") + "|" + world.Screen.Width + " " + world.Screen.Height);
scene.Write(report, "resized ");

// The blur follows what changes beneath it. With one blur in the frame its blurred copy is reused while nothing
// beneath it changes; then the stripes turn dark, and the next frame must show them blurred dark.
scene.KeepOneBlur();
host.RunFrames(30);
scene.DarkenStripes();
var changedShot = Path.Combine(outDir, "shot-changed.png");
backend.RequestScreenshot(changedShot);
host.RunFrames(1);
bool thirdOk = backend.LastScreenshotSucceeded == true;
report.WriteLine("shot|" + (thirdOk ? changedShot : "failed") + "|" + world.Screen.Width + " " + world.Screen.Height);
scene.WriteAreas(report, "changed ");
report.WriteLine("preloaded|" + backend.TexturesFromPreloads);
report.WriteLine("log|" + world.Log.WarningCount + " " + world.Log.ErrorCount);
Console.WriteLine("Render check written to " + outDir + " (" + allocated + " bytes allocated over " + allocFrames + " frames)");
return firstOk && secondOk && thirdOk && world.Log.ErrorCount == 0 ? 0 : 1;
