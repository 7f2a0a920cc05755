using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pellam.Companion;

/// <summary>
/// The small web server for the explainer's phone, on the local network only: the page ("/"), the match as JSON
/// ("GET /api/state"), answers ("POST /api/answer") and a web socket ("/ws") that pushes every change. The card,
/// and answers, need the four-digit code of the current match (header "X-Pellam-Code" or "?code="); a wrong code
/// is refused with 403, and five wrong codes in a minute lock the code until the next round.
/// </summary>
public sealed class CompanionServer : IAsyncDisposable
{
    public const string CodeHeader = "X-Pellam-Code";
    public const int PreferredPort = 47800;

    private readonly WebApplication app;
    private readonly CompanionHub hub;
    private readonly CancellationTokenSource stopping = new();

    private CompanionServer(WebApplication app, CompanionHub hub, IPAddress shown, int port)
    {
        this.app = app;
        this.hub = hub;
        Address = shown;
        Port = port;
    }

    /// <summary>The address the phone is told (the first local network address, or loopback).</summary>
    public IPAddress Address { get; }

    public int Port { get; }

    public string Url => "http://" + Address + ":" + Port + "/";

    /// <summary>
    /// Builds the server on loopback and the given local network addresses, at the preferred port when it is free
    /// (so a phone's bookmark keeps working), else at a free one. Call <see cref="StartAsync"/> to open it.
    /// </summary>
    public static CompanionServer Create(CompanionHub hub, IReadOnlyList<IPAddress> network, int preferredPort = PreferredPort)
    {
        var addresses = new List<IPAddress> { IPAddress.Loopback };
        foreach (var a in network)
            if (LocalAddresses.IsPrivate(a) && !addresses.Contains(a)) addresses.Add(a);
        int port = FreePort(addresses, preferredPort);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = 4096;
            k.Limits.MaxConcurrentConnections = 32;
            foreach (var a in addresses) k.Listen(a, port);
        });
        var app = builder.Build();
        var server = new CompanionServer(app, hub, addresses.Count > 1 ? addresses[1] : addresses[0], port);
        server.Map();
        return server;
    }

    public Task StartAsync() => app.StartAsync();

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await app.StopAsync(timeout.Token).ConfigureAwait(false);
        }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            stopping.Dispose();
        }
    }

    private void Map()
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(10) });
        // Only this machine and the local network; the page's own assets only, never cached.
        app.Use(async (context, next) =>
        {
            if (!LocalAddresses.IsLocalPeer(context.Connection.RemoteIpAddress))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            var headers = context.Response.Headers;
            headers.CacheControl = "no-store";
            headers["X-Content-Type-Options"] = "nosniff";
            headers["Referrer-Policy"] = "no-referrer";
            headers.ContentSecurityPolicy = "default-src 'none'; script-src 'unsafe-inline'; style-src 'unsafe-inline'; connect-src 'self'; img-src data:; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";
            await next(context).ConfigureAwait(false);
        });

        app.MapGet("/", (HttpContext context) =>
        {
            // The page without a code asks for it; with a wrong one it is refused like every other request.
            string? given = GivenCode(context);
            if (given is not null && hub.Check(given) != CodeCheck.Accepted) return Results.StatusCode(StatusCodes.Status403Forbidden);
            return Results.Bytes(CompanionPage.Html, "text/html; charset=utf-8");
        });

        app.MapGet("/api/state", (HttpContext context) =>
        {
            string? given = GivenCode(context);
            bool withCard = false;
            if (given is not null)
            {
                if (hub.Check(given) != CodeCheck.Accepted) return Results.StatusCode(StatusCodes.Status403Forbidden);
                withCard = true;
            }
            return Results.Bytes(CompanionJson.Write(hub.State, withCard), "application/json");
        });

        app.MapPost("/api/answer", async (HttpContext context) =>
        {
            if (hub.Check(GivenCode(context)) != CodeCheck.Accepted) return Results.StatusCode(StatusCodes.Status403Forbidden);
            var body = new byte[257];
            int read = 0, n;
            while (read < body.Length && (n = await context.Request.Body.ReadAsync(body.AsMemory(read), context.RequestAborted).ConfigureAwait(false)) > 0) read += n;
            var answer = CompanionJson.ReadAnswer(body.AsSpan(0, read));
            if (answer is null) return Results.BadRequest();
            if (hub.State.Phase != CompanionPhase.Running) return Results.Conflict();
            hub.Answer(answer.Value);
            return Results.Accepted();
        });

        app.Map("/ws", async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            // A page of another site may not open the match's socket in the phone's browser.
            var origin = context.Request.Headers.Origin.ToString();
            if (origin.Length > 0 && !string.Equals(origin, "http://" + context.Request.Host, StringComparison.OrdinalIgnoreCase))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (hub.Check(GivenCode(context)) != CodeCheck.Accepted)
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            string code = hub.Code;
            using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            hub.SocketOpened();
            try
            {
                await ServeSocket(socket, code, context.RequestAborted).ConfigureAwait(false);
            }
            finally
            {
                hub.SocketClosed();
            }
        });
    }

    /// <summary>Pushes the match on every change and takes the phone's answers, until either side closes.</summary>
    private async Task ServeSocket(WebSocket socket, string code, CancellationToken aborted)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, stopping.Token);
        var token = linked.Token;
        var receiving = ReceiveAnswers(socket, token);
        long sent = -1;
        try
        {
            while (socket.State == WebSocketState.Open && !token.IsCancellationRequested)
            {
                var changed = hub.Changed;
                var state = hub.State;
                if (state.Version != sent)
                {
                    await socket.SendAsync(CompanionJson.Write(state, withCard: true), WebSocketMessageType.Text, true, token).ConfigureAwait(false);
                    sent = state.Version;
                }
                var done = await Task.WhenAny(changed, receiving, Task.Delay(TimeSpan.FromSeconds(5), token)).ConfigureAwait(false);
                if (done == receiving) break;
                // A locked code (too many wrong ones from elsewhere) or a new match's code ends the connection.
                if (hub.IsLocked || hub.Code != code) break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // The phone went away or the server stops.
        }
        if (socket.State == WebSocketState.Open)
        {
            try
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }
        }
    }

    private async Task ReceiveAnswers(WebSocket socket, CancellationToken token)
    {
        var buffer = new byte[256];
        try
        {
            while (!token.IsCancellationRequested)
            {
                var result = await socket.ReceiveAsync(buffer, token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) return;
                if (!result.EndOfMessage)
                {
                    // Longer than any answer: not ours.
                    return;
                }
                var answer = CompanionJson.ReadAnswer(buffer.AsSpan(0, result.Count));
                if (answer is not null && hub.State.Phase == CompanionPhase.Running) hub.Answer(answer.Value);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
        }
    }

    private static string? GivenCode(HttpContext context)
    {
        var header = context.Request.Headers[CodeHeader].ToString();
        if (header.Length > 0) return header.Length <= 8 ? header : "";
        var query = context.Request.Query["code"].ToString();
        if (query.Length > 0) return query.Length <= 8 ? query : "";
        return null;
    }

    private static int FreePort(List<IPAddress> addresses, int preferred)
    {
        if (preferred > 0 && Available(addresses, preferred)) return preferred;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static bool Available(List<IPAddress> addresses, int port)
    {
        var opened = new List<TcpListener>();
        try
        {
            foreach (var a in addresses)
            {
                var l = new TcpListener(a, port);
                l.Start();
                opened.Add(l);
            }
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        finally
        {
            foreach (var l in opened) l.Stop();
        }
    }
}
