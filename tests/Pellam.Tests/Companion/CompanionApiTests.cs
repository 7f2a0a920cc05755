/*
 * Talks to the companion page over real HTTP on the loopback address while a headless match runs
 * in the same process. Requests are sent synchronously from the test's thread, and the game moves
 * only when the test steps frames. An accepted answer is therefore just queued until
 * LetTheGameTakeIt runs, and a test must step frames before reading a changed score or phase. The
 * code that the requests carry is read from the round start screen, as a player would do.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Pellam.Companion;
using Pellam.Tests.GameRoom.Match;

namespace Pellam.Tests.Companion;

/// <summary>The companion page's JSON API over loopback, against a match in the headless game.</summary>
public sealed class CompanionApiTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own match, server and
    /// count of wrong codes.
    /// </summary>
    private readonly GameDriver room = MatchSteps.Start(rounds: 2, companion: true);
    /// <summary>
    /// The timeout makes a server that does not answer fail the test instead of blocking it.
    /// </summary>
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private CompanionService Service => CompanionService.Of(room.World);

    /// <summary>
    /// Only the port is taken from the announced address; the requests themselves go to loopback.
    /// </summary>
    private string BaseUrl => "http://127.0.0.1:" + new Uri(Service.Url!).Port + "/";

    /// <summary>
    /// A null code sends no code header at all, which is different from sending a wrong one. The
    /// JSON is left at its default unless the request succeeded, so check the status before reading
    /// it. Clone frees the element from the document it was parsed from.
    /// </summary>
    private (HttpStatusCode Status, JsonElement Json) State(string? code)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BaseUrl + "api/state");
        if (code is not null) request.Headers.Add(CompanionServer.CodeHeader, code);
        using var response = http.Send(request);
        var body = BodyOf(response);
        return (response.StatusCode, response.IsSuccessStatusCode ? JsonDocument.Parse(body).RootElement.Clone() : default);
    }

    /// <summary>
    /// Sends the body exactly as given, so tests can also post malformed JSON, and returns just the
    /// status.
    /// </summary>
    private HttpStatusCode Answer(string code, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BaseUrl + "api/answer") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add(CompanionServer.CodeHeader, code);
        using var response = http.Send(request);
        return response.StatusCode;
    }

    private HttpResponseMessage Get(string url)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        return http.Send(request);
    }

    /// <summary>
    /// Reads the body as a stream because the requests are synchronous too.
    /// </summary>
    private static string BodyOf(HttpResponseMessage response)
    {
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return reader.ReadToEnd();
    }

    /// <summary>Frames until the phone's queued answer has been taken (one a frame).</summary>
    private void LetTheGameTakeIt() => room.Host.Frame(2);

    [Fact]
    public void A_match_is_played_from_the_api_alone_with_the_big_screens_card_hidden_while_paired()
    {
        string code = room.TextOfCode();
        Assert.Matches("^[0-9]{4}$", code);
        Assert.Contains(room.Host.Lines(Engine.LogLevel.Info), l => l == "Companion page at " + Service.Url + " code " + code);

        // Announced: the state tells the round and the team, never a card, code or not.
        room.Host.Frame();
        var (status, announced) = State(code);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(("announced", 1, "blue", "Niebiescy"), (announced.GetProperty("phase").GetString(), announced.GetProperty("round").GetInt32(),
            announced.GetProperty("team").GetString(), announced.GetProperty("teamName").GetString()));
        Assert.Equal(JsonValueKind.Null, announced.GetProperty("card").ValueKind);
        // There is no card to answer before the round begins, so even the right code gets a
        // conflict.
        Assert.Equal(HttpStatusCode.Conflict, Answer(code, "{\"answer\":\"accept\"}"));

        room.BeginRound();
        room.Host.Frame();
        var (_, running) = State(code);
        Assert.Equal("running", running.GetProperty("phase").GetString());
        Assert.Equal(room.Game.CurrentCard!.word, running.GetProperty("card").GetProperty("word").GetString());
        Assert.Equal(room.Game.CurrentCard!.hints, running.GetProperty("card").GetProperty("forbidden").EnumerateArray().Select(e => e.GetString()));
        // Without a code the state is still served, but the card is left out.
        Assert.Equal(JsonValueKind.Null, State(null).Json.GetProperty("card").ValueKind);
        Assert.True(room.Find(CompanionCardBack.ObjectName) is not null, "the card back hides the card while the phone asks");

        // Three answers from the phone: two guessed, one forbidden word; the big screen follows.
        int heard = room.Heard().Count;
        foreach (var answer in new[] { "accept", "forbidden", "accept" })
        {
            // Accepted means queued, not applied. Each answer is taken by the game before the next
            // is sent, which keeps the sounds in order.
            Assert.Equal(HttpStatusCode.Accepted, Answer(code, "{\"answer\":\"" + answer + "\"}"));
            LetTheGameTakeIt();
        }
        Assert.Equal(["snd_correct_card", "snd_forbidden_word_card", "snd_correct_card"], room.HeardSince(heard));
        // Two guessed cards give 2 points; the forbidden word between them leaves blue's score as
        // it was.
        Assert.Equal((2, "2"), (room.Game.blueScore, room.TextOf("BlueScore")));
        Assert.Equal(2, State(code).Json.GetProperty("scores").GetProperty("blue").GetInt32());

        // Not an answer: refused, nothing changes.
        foreach (var bad in new[] { "", "{}", "{\"answer\":\"win\"}", "[1]", "{\"answer\":1}", new string('x', 300) })
            Assert.Equal(HttpStatusCode.BadRequest, Answer(code, bad));
        // Frames are run before the score is read again, so that a bad answer queued by mistake
        // would have had its effect by then.
        LetTheGameTakeIt();
        Assert.Equal(2, room.Game.blueScore);

        // The time runs out: the review, with who explains next.
        room.Game.roundTimer.timer = 0.05f;
        room.Until(() => room.Find("ContinueButton") is not null, 3f, "the review");
        room.Host.Frame();
        var (_, review) = State(code);
        Assert.Equal(("review", "Czerwoni"), (review.GetProperty("phase").GetString(), review.GetProperty("nextTeamName").GetString()));
        Assert.Equal(HttpStatusCode.Conflict, Answer(code, "{\"answer\":\"accept\"}"));
    }

    [Fact]
    public void Wrong_codes_are_refused_and_five_in_a_minute_lock_the_code_until_the_next_round()
    {
        string code = room.TextOfCode();
        // The wrong code is picked so that it differs from the real one even if that happens to be
        // 0000.
        string wrong = code == "0000" ? "1111" : "0000";
        for (int i = 0; i < 4; i++) Assert.Equal(HttpStatusCode.Forbidden, State(wrong).Status);
        // A right code between the wrong ones does not reset their count.
        Assert.Equal(HttpStatusCode.OK, State(code).Status);
        // This one goes to the answer address while the first four went to the state address, so
        // both share one count: 4 + 1 = 5.
        Assert.Equal(HttpStatusCode.Forbidden, Answer(wrong, "{\"answer\":\"skip\"}"));
        // The fifth wrong code locks it: now the right one is refused too, and the page as well.
        Assert.Equal(HttpStatusCode.Forbidden, State(code).Status);
        using (var lockedPage = Get(BaseUrl + "?code=" + code)) Assert.Equal(HttpStatusCode.Forbidden, lockedPage.StatusCode);

        // The next round opens it again.
        room.Game.roundLength = 1f;
        room.BeginRound();
        room.Until(() => room.Find("ContinueButton") is not null, 3f, "the review");
        room.ContinueReview();
        room.Until(() => room.Find("RoundStartScreen") is not null, 2f, "the next round start");
        room.Host.Frame(2);
        // The code read at the start works again, so the new round lifts the lock without changing
        // the code.
        Assert.Equal(HttpStatusCode.OK, State(code).Status);
        Assert.Equal(room.Service().Hub.Code, room.TextOfCode());
    }

    [Fact]
    public void The_page_is_served_without_outside_assets_and_the_port_closes_when_the_switch_is_turned_off()
    {
        using var page = Get(BaseUrl);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        var html = BodyOf(page);
        Assert.DoesNotContain("http://", html.Replace("\"http://\"", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("https://", html, StringComparison.Ordinal);
        Assert.Contains("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);

        // The port is read while the service is on, because BaseUrl is built from the service's
        // current address.
        int port = new Uri(BaseUrl).Port;
        Service.SetEnabled(false);
        // Stopping goes on in the background after SetEnabled returns, so the port can be tested
        // only when Settled has completed.
        Assert.True(SpinWait.SpinUntil(() => Service.Settled.IsCompleted, TimeSpan.FromSeconds(10)), "the page did not stop");
        Assert.False(Service.IsOn);
        using var socket = new System.Net.Sockets.TcpClient();
        // A refused connection proves that the listener is gone, not merely that the service calls
        // itself off.
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => socket.Connect(IPAddress.Loopback, port));
        Assert.Contains(room.Host.Lines(Engine.LogLevel.Info), l => l == "Companion page stopped: it was turned off");
    }

    [Fact]
    public void The_card_back_covers_the_card_at_every_window_shape()
    {
        // The code must be read first, as it is shown on the round start screen that BeginRound
        // leaves.
        string code = room.TextOfCode();
        room.BeginRound();
        foreach (var (w, h) in new[] { (1920, 1080), (1080, 2340), (720, 1280) })
        {
            room.Host.Backend.Resize(w, h, 0);
            // The card back is there while a phone is asking, so a request with the right code is
            // made for each window shape before measuring.
            Assert.Equal(HttpStatusCode.OK, State(code).Status);
            // Gives the layout a few frames to follow the new window size before the bounds are
            // read.
            room.Host.Frame(3);
            var back = room.Find(CompanionCardBack.ObjectName)!.RectTransform.LastFrame.ScreenBounds();
            var card = room.Find("CardToGuessPanel")!.RectTransform.LastFrame.ScreenBounds();
            // Position and size may differ by less than one pixel, which allows for rounding in
            // the scaling.
            Assert.True(MathF.Abs(back.X - card.X) < 1f && MathF.Abs(back.Y - card.Y) < 1f
                && MathF.Abs(back.Width - card.Width) < 1f && MathF.Abs(back.Height - card.Height) < 1f,
                w + "x" + h + ": back " + back + ", card " + card);
        }
    }

    public void Dispose()
    {
        http.Dispose();
        // The service is fetched before the room is disposed, since looking it up needs the room's
        // world. Waiting for Settled afterwards gives the server up to 10 s to stop before the
        // next test.
        var service = Service;
        room.Dispose();
        service.Settled.Wait(TimeSpan.FromSeconds(10));
    }
}

internal static class CompanionRoomExtensions
{
    public static CompanionService Service(this GameDriver room) => CompanionService.Of(room.World);

    /// <summary>The four digits the round start screen shows (once it has opened).</summary>
    public static string TextOfCode(this GameDriver room)
    {
        // The start screen takes some frames to open, so the match is stepped until the code's
        // text exists, for 2 s of waiting at most.
        room.Until(() => room.Find("CompanionCode") is not null, 2f, "the companion code on the round start screen");
        return room.TextOf("CompanionCode");
    }
}
