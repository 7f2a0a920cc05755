using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The smallest Raylib-cs program that starts like the game: the same resizable 450 × 800 window, the same font
// (Lato Regular with the Polish letters) and one frame drawn, then the time from process start to that frame and
// the peak memory, as one JSON line. "--seconds S" keeps drawing for S seconds first, to match a longer game run;
// "--size WxH" opens the window at that size, where each frame is a full clear and a swap: the fill-rate floor the
// game is measured against. Its frame rate counts the frames after the first 120, as the game's --stats does.

double seconds = 0;
int width = 450, height = 800;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) seconds = s;
    else if (args[i] == "--size" && i + 1 < args.Length && TryParseSize(args[++i], out width, out height)) { }
    else
    {
        Console.Error.WriteLine("Usage: BareWindow [--seconds S] [--size WxH]");
        return 2;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run.");
    return 1;
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(width, height, "Pellam");
RL.SetExitKey(KeyboardKey.Null);
RL.SetTargetFPS(60);

const string Polish = "ĄĆĘŁŃÓŚŹŻąćęłńóśźż„”–…";
var codepoints = new List<int>();
for (int c = 32; c <= 126; c++) codepoints.Add(c);
foreach (var ch in Polish) codepoints.Add(ch);
var fontPath = Path.Combine(AppContext.BaseDirectory, "Lato-Regular.ttf");
var points = codepoints.ToArray();
var font = RL.LoadFontEx(fontPath, 32, points, points.Length);

double firstFrameMs = 0;
var clock = Stopwatch.StartNew();
int frames = 0;
const int WarmUpFrames = 120;
long steadyFrom = 0, lastFrame = 0;
do
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(24, 26, 38, 255));
    RL.DrawTextEx(font, "Zażółć gęślą jaźń", new Vector2(40, 380), 32, 0, Color.White);
    RL.EndDrawing();
    if (frames++ == 0) firstFrameMs = SinceProcessStartMs();
    lastFrame = Stopwatch.GetTimestamp();
    if (frames == WarmUpFrames) steadyFrom = lastFrame;
}
while (clock.Elapsed.TotalSeconds < seconds && !RL.WindowShouldClose());

double peakMb;
using (var self = Process.GetCurrentProcess()) peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
double fps = steadyFrom == 0 || lastFrame <= steadyFrom ? 0 : (frames - WarmUpFrames) / Stopwatch.GetElapsedTime(steadyFrom, lastFrame).TotalSeconds;
int shownWidth = RL.GetScreenWidth(), shownHeight = RL.GetScreenHeight();
RL.UnloadFont(font);
RL.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"firstFrameMs\": {firstFrameMs:0.0}, \"peakWorkingSetMb\": {peakMb:0.0}, \"frames\": {frames}, \"framesPerSecond\": {fps:0.00}, \"size\": \"{shownWidth}x{shownHeight}\"}}"));
return 0;

static bool TryParseSize(string text, out int w, out int h)
{
    w = h = 0;
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h) && w > 0 && h > 0;
}

static double SinceProcessStartMs()
{
    using var p = Process.GetCurrentProcess();
    return (DateTime.UtcNow - p.StartTime.ToUniversalTime()).TotalMilliseconds;
}
