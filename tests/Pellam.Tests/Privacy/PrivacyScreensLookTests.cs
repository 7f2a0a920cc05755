/*
 * Checks the layout of the three privacy screens by running the headless game until one is at rest
 * and reading the boxes left by its last frame. Cases crosses the screens with five window sizes,
 * and Showing drives a fresh game to the wanted screen. The theory then measures texts, card and
 * buttons, using Inside and Apart for the geometry, while the fact looks only at the wording and
 * font size of the consent text.
 */
using Pellam.Engine;
using Pellam.Privacy;

namespace Pellam.Tests.Privacy;

/// <summary>
/// What the player sees of the three screens, on window shapes from a squat desktop window to a tall phone: every
/// text is filled from the language file and fits its box, and the card and its buttons lie whole on the screen
/// without covering one another.
/// </summary>
public sealed class PrivacyScreensLookTests
{
    /// <summary>
    /// Three screens times five sizes give fifteen cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "RODO_Info", "RODO_Privacy_Menu", "RODO_CancelConsent_Sucessfully" })
            foreach (var (w, h) in new[] { (450, 800), (720, 1280), (1080, 2340), (800, 800), (1280, 720) })
                data.Add(screen, w, h);
        return data;
    }

    /// <summary>A game showing the screen at rest: the consent panel on the first start, the others after an agree.</summary>
    private static GameDriver Showing(string screen, int width, int height)
    {
        // The window is resized before any scene loads, so the screen is built at the size under
        // test.
        var game = PrivacySteps.Start();
        game.Host.Backend.Resize(width, height);
        if (screen == "RODO_Info")
        {
            game.StartMenu();
            game.Seconds(1.6f);
            return game;
        }
        // AgreeOnFirstStart loads the menu itself, so StartMenu must not be called on this path.
        game.AgreeOnFirstStart();
        game.Click("PrivacyButton");
        game.Seconds(0.6f);
        if (screen == "RODO_CancelConsent_Sucessfully")
        {
            game.Click("WithdrawButton");
            // The wait follows the animation's own constant, with 0.1 s to spare, so a changed
            // duration does not leave the screen half shown.
            game.Seconds(PrivacyAnimations.AppearSeconds + 0.1f);
        }
        return game;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_is_filled_and_fits_and_the_card_lies_whole_on_the_screen(string screen, int width, int height)
    {
        using var game = Showing(screen, width, height);
        var root = game.Find(screen)!;
        // Full opacity proves the fade has ended; the measurements below are meant for a screen at
        // rest.
        Assert.Equal(1f, root.GetComponent<CanvasGroup>()!.Alpha);

        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.Value), text.GameObject.Transform.GetPath() + " is empty");
            var size = text.RectTransform.Size;
            var block = text.Layout.BlockSize;
            Assert.True(block.X <= size.X + 0.5f && block.Y <= size.Y + 0.5f,
                text.GameObject.Transform.GetPath() + " needs " + block + " in a box of " + size);
        }

        var screenRect = new Rect(0, 0, width, height);
        var card = game.Find(screen + "/Window")!.RectTransform.LastFrame.ScreenBounds();
        Assert.True(Inside(card, screenRect), "the card " + card + " leaves the " + width + "×" + height + " screen");

        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        // Starting j at i + 1 compares each pair of buttons once.
        for (int i = 0; i < buttons.Count; i++)
        {
            var a = buttons[i].RectTransform.LastFrame.ScreenBounds();
            Assert.True(Inside(a, card), buttons[i].GameObject.Name + " sticks out of the card");
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.True(Apart(a, buttons[j].RectTransform.LastFrame.ScreenBounds()), buttons[i].GameObject.Name + " covers " + buttons[j].GameObject.Name);
            // A button's own label lies on it by design, so texts directly under that button are
            // left out.
            foreach (var text in texts)
                if (text.GameObject.Transform.Parent != buttons[i].Transform)
                    Assert.True(Apart(a, text.RectTransform.LastFrame.ScreenBounds()), buttons[i].GameObject.Name + " covers " + text.GameObject.Name);
        }
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Text.StartsWith("MISSING LANG", StringComparison.Ordinal));
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void The_consent_text_is_read_at_a_comfortable_size_with_its_paragraphs()
    {
        using var game = Showing("RODO_Info", 450, 800);
        var text = game.Find("MainTextField")!.GetComponent<Text>()!;

        Assert.True(text.Layout.FontSize >= 24f, "the consent text shrank to " + text.Layout.FontSize);
        Assert.Contains("\n\n", text.Value, StringComparison.Ordinal);
        // The line break tags must have become real newlines, with a blank line between
        // paragraphs.
        Assert.DoesNotContain("<br>", text.Value, StringComparison.Ordinal);
        Assert.Contains("Prywatność", text.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Half a unit of rounding is forgiven per edge: on a 450 wide screen, XMax 450.4 passes and
    /// 450.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// A gap along one axis is enough. Overlaps up to 0.5 count as touching: XMax 100 against XMin
    /// 99.6 passes, against 99.4 it does not.
    /// </summary>
    private static bool Apart(Rect a, Rect b) =>
        a.XMax <= b.XMin + 0.5f || b.XMax <= a.XMin + 0.5f || a.YMax <= b.YMin + 0.5f || b.YMax <= a.YMin + 0.5f;
}
