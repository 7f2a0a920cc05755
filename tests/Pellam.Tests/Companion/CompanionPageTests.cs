using Pellam.Companion;
using Pellam.Tests.GameRoom.Match;
using Pellam.Tests.Support;

namespace Pellam.Tests.Companion;

/// <summary>The phone's page in a real (headless) browser, playing a round of the headless game.</summary>
public class CompanionPageTests
{
    /// <summary>Runs game frames until the page shows what is wanted (the page and the game run side by side).</summary>
    private static void Until(GameDriver room, Func<bool> condition, string what, float seconds = 15f)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException("The page did not show " + what + " within " + seconds + " s");
            room.Host.Frame();
            Thread.Sleep(15);
        }
    }

    [SkippableFact]
    public void A_round_is_played_on_the_real_page_in_a_browser_with_the_buttons_and_a_swipe()
    {
        Skip.If(HeadlessChromium.Executable is null && !GameProcess.WindowTestsRequired, "chromium is not installed (.ci/run installs it)");
        using var room = MatchSteps.Start(rounds: 2, dt: 0.02f, companion: true);
        room.Game.roundLength = 600f;
        string code = room.TextOfCode();
        var service = CompanionService.Of(room.World);
        var url = "http://127.0.0.1:" + new Uri(service.Url!).Port + "/?code=" + code;
        using var browser = new HeadlessChromium(url);

        // Before the round: who explains, and no card.
        Until(room, () => browser.Text("document.getElementById('message2').textContent").Contains("Niebiescy", StringComparison.Ordinal), "who explains");
        Assert.Equal("none", browser.Text("getComputedStyle(document.getElementById('card')).display"));
        Assert.True(room.Find(CompanionCardBack.ObjectName) is not null, "the big screen hides the card while the phone is connected");

        room.BeginRound();
        string first = room.Game.CurrentCard!.word;
        Until(room, () => browser.Text("document.getElementById('word').textContent") == first, "the card " + first);
        Assert.Equal(room.Game.CurrentCard!.hints, browser.Evaluate("[...document.querySelectorAll('#forbidden li')].map(li => li.textContent)")
            .EnumerateArray().Select(e => e.GetString()));

        // Guessed by the button, then a forbidden word, then guessed with a swipe to the left.
        browser.Evaluate("document.getElementById('accept').click()");
        Until(room, () => room.Game.blueScore == 1, "the first point");
        string second = room.Game.CurrentCard!.word;
        Until(room, () => browser.Text("document.getElementById('word').textContent") == second, "the next card");
        browser.Evaluate("document.getElementById('forbid').click()");
        Until(room, () => room.Heard().Contains("snd_forbidden_word_card"), "the forbidden word");
        string third = room.Game.CurrentCard!.word;
        Until(room, () => browser.Text("document.getElementById('word').textContent") == third, "the third card");
        var box = browser.Evaluate("(() => { const r = document.getElementById('card').getBoundingClientRect(); return [r.x + r.width / 2, r.y + r.height / 2]; })()");
        browser.Swipe(box[0].GetDouble(), box[1].GetDouble(), -220);
        Until(room, () => room.Game.blueScore == 2, "the swiped point");
        Until(room, () => browser.Text("document.getElementById('blueScore').textContent") == "2", "the score on the phone");

        // The time runs out: the phone says so and who explains next.
        room.Game.roundTimer.timer = 0.05f;
        Until(room, () => browser.Text("document.getElementById('message2').textContent").Contains("Czerwoni", StringComparison.Ordinal), "who explains next");
        Assert.Equal("none", browser.Text("getComputedStyle(document.getElementById('answers')).display"));
    }
}
