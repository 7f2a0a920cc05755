/*
 * Starts a Chromium process and drives one page in it over a DevTools WebSocket. The constructor
 * launches the browser, reads the debugging port from its standard error, asks that port for the
 * list of targets and connects to the page's own socket. Evaluate, Text and Swipe go through Send,
 * which numbers a command and blocks until the reply with that number arrives. Calls share one
 * socket and one counter, so an instance is for one caller at a time. Dispose ends the browser
 * before it deletes the profile folder.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pellam.Tests.Companion;

/// <summary>
/// A headless Chromium opened on one page and driven through its DevTools protocol: evaluate script in the page,
/// send mouse input. Found on PATH (Debian's "chromium"); its profile is a fresh folder, removed on dispose.
/// </summary>
public sealed partial class HeadlessChromium : IDisposable
{
    private readonly Process process;
    private readonly ClientWebSocket socket = new();
    private readonly string profile = Path.Combine(Path.GetTempPath(), "pellam-chromium-" + Guid.NewGuid().ToString("N"));
    private int nextId;

    public static string? Executable => GameProcessPaths.Find("chromium") ?? GameProcessPaths.Find("chromium-browser");

    public HeadlessChromium(string url, int width = 412, int height = 860)
    {
        Directory.CreateDirectory(profile);
        var psi = new ProcessStartInfo(Executable ?? throw new InvalidOperationException("chromium is not installed"))
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        // Port 0 lets the browser pick a free port, which is why the port has to be read from its
        // output below.
        foreach (var a in new[] { "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
                     "--disable-component-update", "--disable-sync", "--remote-debugging-port=0", "--user-data-dir=" + profile,
                     "--window-size=" + width + "," + height, url })
            psi.ArgumentList.Add(a);
        // Chromium refuses to start as root with its sandbox on, which is the usual case in a
        // container.
        if (Environment.UserName == "root") psi.ArgumentList.Insert(0, "--no-sandbox");
        process = Process.Start(psi)!;
        // Nothing uses this output; it is read so that a full pipe cannot block the browser.
        process.StandardOutput.ReadToEndAsync();

        // "DevTools listening on ws://127.0.0.1:PORT/devtools/browser/…": the port of the protocol.
        int port = 0;
        // One 30 second deadline shared by the search for the port and the search for the page.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (port == 0 && DateTime.UtcNow < until)
        {
            var line = process.StandardError.ReadLine();
            // Null means standard error was closed, usually because the browser ended; port stays
            // 0 and the constructor throws.
            if (line is null) break;
            var m = DevToolsLine().Match(line);
            if (m.Success) port = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (port == 0) throw new InvalidOperationException("Chromium did not open its DevTools port");
        // Keeps emptying standard error for the rest of the run, for the same reason as standard
        // output.
        process.StandardError.ReadToEndAsync();

        using var http = new HttpClient();
        string? pageSocket = null;
        while (pageSocket is null && DateTime.UtcNow < until)
        {
            var list = JsonDocument.Parse(http.GetStringAsync("http://127.0.0.1:" + port + "/json/list").GetAwaiter().GetResult());
            // Targets of other types are passed over. With no page listed yet, the list is asked
            // for again after 100 ms.
            foreach (var target in list.RootElement.EnumerateArray())
                if (target.GetProperty("type").GetString() == "page") pageSocket = target.GetProperty("webSocketDebuggerUrl").GetString();
            if (pageSocket is null) Thread.Sleep(100);
        }
        socket.ConnectAsync(new Uri(pageSocket ?? throw new InvalidOperationException("Chromium has no page")), CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>Evaluates an expression in the page and returns its value as JSON.</summary>
    public JsonElement Evaluate(string expression)
    {
        // returnByValue asks for the value itself as JSON instead of a handle to an object in the
        // page; awaitPromise waits for a promise to settle.
        var result = Send("Runtime.evaluate", new { expression, returnByValue = true, awaitPromise = true });
        var value = result.GetProperty("result");
        // An undefined result carries no "value", so the caller gets a default element whose
        // ValueKind is Undefined.
        return value.TryGetProperty("value", out var v) ? v.Clone() : default;
    }

    /// <summary>
    /// Gives "" for a result that is not a string, so a test can poll before the page is ready
    /// without catching anything.
    /// </summary>
    public string Text(string expression) => Evaluate(expression) is { ValueKind: JsonValueKind.String } s ? s.GetString()! : "";

    /// <summary>A mouse press, move and release in page pixels: the pointer events of a swipe.</summary>
    public void Swipe(double x, double y, double dx)
    {
        Send("Input.dispatchMouseEvent", new { type = "mousePressed", x, y, button = "left", buttons = 1, clickCount = 1 });
        // Five even steps: with dx = -220 the pointer goes to x-44, x-88, x-132, x-176 and x-220,
        // with the left button held throughout. The release then happens at the last point.
        for (int i = 1; i <= 5; i++)
            Send("Input.dispatchMouseEvent", new { type = "mouseMoved", x = x + dx * i / 5, y, button = "left", buttons = 1 });
        Send("Input.dispatchMouseEvent", new { type = "mouseReleased", x = x + dx, y, button = "left", buttons = 0, clickCount = 1 });
    }

    private JsonElement Send(string method, object parameters)
    {
        int id = ++nextId;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new { id, method, @params = parameters });
        socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
        var buffer = new byte[1 << 16];
        while (true)
        {
            using var message = new MemoryStream();
            WebSocketReceiveResult r;
            do
            {
                // The 20 seconds apply to each receive, not to the whole reply; running out
                // cancels the receive and throws.
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
                r = socket.ReceiveAsync(buffer, timeout.Token).GetAwaiter().GetResult();
                // A message larger than the 64 KiB buffer comes in several pieces, joined here
                // until EndOfMessage.
                message.Write(buffer, 0, r.Count);
            } while (!r.EndOfMessage);
            var doc = JsonDocument.Parse(message.ToArray());
            // Events carry no id and are dropped here, as is a reply with another number; the loop
            // then reads the next message.
            if (doc.RootElement.TryGetProperty("id", out var got) && got.GetInt32() == id)
            {
                if (doc.RootElement.TryGetProperty("error", out var error)) throw new InvalidOperationException(method + ": " + error);
                return doc.RootElement.GetProperty("result").Clone();
            }
        }
    }

    public void Dispose()
    {
        // Failures in cleanup are swallowed step by step, so one failing step does not keep the
        // later ones from running or hide the test's own error.
        try { socket.Dispose(); } catch (Exception) { }
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (Exception) { }
        process.Dispose();
        try { Directory.Delete(profile, recursive: true); } catch (Exception) { }
    }

    [GeneratedRegex(@"DevTools listening on ws://[^:]+:(\d+)/")]
    private static partial Regex DevToolsLine();
}

/// <summary>Finding a program on PATH.</summary>
internal static class GameProcessPaths
{
    /// <summary>
    /// The first folder in PATH order that holds the file wins, and null means none does. The name
    /// is used exactly as given, with no extension added.
    /// </summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
