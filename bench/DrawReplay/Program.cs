using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pellam.App;
using Pellam.DrawReplay;
using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Engine.Raylib;
using Pellam.Scenes;
using Pellam.UI;
using RL = Raylib_cs.Raylib;

// The engine's drawing of a running round in a real window against drawing the same draw list straight with
// raylib calls: first N frames of the game as it runs (the frame statistics' render time: building the draw list
// and drawing it until the driver has all of it, before the buffer swap), then N frames replaying the last
// frame's list over the same span (begin, clear, draw, hand the batch to the driver).
// Prints one JSON object. "--frames N" (default 600). Needs a display (xvfb-run).

int frames = 600;
if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
else if (args.Length != 0)
{
    Console.Error.WriteLine("Usage: DrawReplay [--frames N]");
    return 2;
}
if (!RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine(why);
    return 1;
}

var dataDir = Path.Combine(Path.GetTempPath(), "pellam-replay", Guid.NewGuid().ToString("N"));
var backend = new RaylibBackend();
using var host = new GameHost(backend, HostOptions.Parse(["--data-dir", dataDir]), new WorldOptions { Game = GameLauncher.Description, LogToConsole = false });
var world = host.World;
GameFonts.InstallDefault();
GameScenes.Register(world);
bool room = world.Scenes.IsRegistered("GameRoom");
var scene = room ? "GameRoom" : DemoScene.Name;
// Into a running round: touch the round start screen away once its cards are in (window pixels of 450 × 800).
var script = room ? "waitfor RoundStartScreen\nwait 1.5\ndown 225 400\nup 225 400\nwait 3\n" : "wait 1\n";
var runner = ScriptRunner.Attach(host, AutomationScript.Parse(script, "replay"), quitWhenDone: false);
world.Scenes.Load(scene);
while (!runner.IsFinished && !host.ShouldStop) host.RunFrame();
if (runner.Failure is not null)
{
    Console.Error.WriteLine("Could not reach a running round: " + runner.Failure);
    return 3;
}

var stats = new FrameStats();
host.AddHook(stats);
backend.BeforePresent = _ => stats.MarkDrawn();
host.RunFrames(frames);
var report = new MemoryStream();
stats.WriteJson(report, host);
var engine = JsonDocument.Parse(report.ToArray()).RootElement.GetProperty("renderMs");

using var replay = new Replayer(UiRenderer.Of(world).DrawList.Items);
var clear = UiRenderer.Of(world).ClearColor;
// Replayed frames over the span the engine is measured on; then, for comparison, the replay's raylib calls alone
// (what was batched goes to the driver only in EndDrawing, outside the span).
var samples = ReplayFrames(handOver: true);
var callsOnly = ReplayFrames(handOver: false);
double Rank(double[] xs, double q) => xs[Math.Clamp((int)Math.Ceiling(q * xs.Length) - 1, 0, xs.Length - 1)];
double engineMedian = engine.GetProperty("median").GetDouble();

var w = new Utf8JsonWriter(Console.OpenStandardOutput(), new JsonWriterOptions { Indented = true });
w.WriteStartObject();
w.WriteString("scene", scene);
w.WriteNumber("frames", frames);
w.WriteStartObject("commands");
foreach (var kind in Enum.GetValues<DrawKind>()) w.WriteNumber(kind.ToString(), replay.CountOf(kind));
w.WriteEndObject();
w.WriteStartObject("engineRenderMs");
w.WriteNumber("median", engineMedian);
w.WriteNumber("p99", engine.GetProperty("p99").GetDouble());
w.WriteEndObject();
w.WriteStartObject("replayRenderMs");
w.WriteNumber("median", Math.Round(Rank(samples, 0.5), 4));
w.WriteNumber("p99", Math.Round(Rank(samples, 0.99), 4));
w.WriteEndObject();
w.WriteStartObject("replayCallsOnlyMs");
w.WriteNumber("median", Math.Round(Rank(callsOnly, 0.5), 4));
w.WriteNumber("p99", Math.Round(Rank(callsOnly, 0.99), 4));
w.WriteEndObject();
w.WriteNumber("ratio", Math.Round(engineMedian / Rank(samples, 0.5), 2));
w.WriteEndObject();
w.Flush();
Console.WriteLine();
try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
return 0;

double[] ReplayFrames(bool handOver)
{
    var times = new double[frames];
    for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
    {
        long start = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        replay.Draw();
        // As the engine's window backend does before its frame hook: the batch goes to the driver inside the span.
        if (handOver) Raylib_cs.Rlgl.DrawRenderBatchActive();
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        RL.EndDrawing();
    }
    Array.Sort(times);
    return times;
}
