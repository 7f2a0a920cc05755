/*
 * Checks how a card looks and behaves on a headless table: its texts and colours, its place among
 * other cards, its answers and its blur. A test creates cards, runs frames so that layout, drawing
 * and tweens catch up, then reads either the card's own fields or the world's draw list. The draw
 * list shows what really reaches the screen, which the fields alone cannot prove. Time passes only
 * when a test runs frames, so fades and slides can be stopped at a chosen moment.
 */
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.GameRoom;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class CardToGuessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the cards or
    /// tweens of another; Dispose ends the game afterwards.
    /// </summary>
    private readonly GameDriver table = CardTableSteps.Start();

    public void Dispose() => table.Dispose();

    private static readonly string[] FiveHints = ["MIAU", "MYSZ", "SIERŚĆ", "WĄSY", "MRUCZENIE"];

    /// <summary>
    /// Collects the commands that one component put in the draw list. The list is filled by running
    /// frames, so a test must call Frame after a change before it asks here. An empty result means
    /// that the component drew nothing.
    /// </summary>
    private List<DrawCommand> Drawn(Component source)
    {
        var found = new List<DrawCommand>();
        foreach (var c in UiRenderer.Of(table.World).DrawList.Items)
            if (c.Source == source) found.Add(c);
        return found;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_shows_its_word_and_forbidden_words_in_the_colours_of_its_team(bool blue)
    {
        var card = table.Card(blue, "ŻÓŁW", false, FiveHints);
        table.Frame();

        Assert.Equal("ŻÓŁW", card.wordToGuessText.Value);
        Assert.Equal("ŻÓŁW", card.wordToGuessShadowText.Value);
        Assert.Equal(blue ? card.blueCardTitleShadowTextColor : card.redCardTitleShadowTextColor, card.wordToGuessShadowText.Color);
        Assert.Equal(Theme.TextPrimary, card.wordToGuessText.Color);
        Assert.Same(blue ? card.blueCardSprite : card.redCardSprite, card.cardToGuessImage.Sprite);
        // Without this, one sprite used for both teams would pass the check above.
        Assert.NotSame(card.blueCardSprite, card.redCardSprite);

        Assert.Equal(5, card.hints.Count);
        Assert.Equal(5, card.hintPanel.ChildCount);
        // The lowest float lets the first line pass at any height; each later line must lie more
        // than 30 pixels below the one before.
        float previousY = float.MinValue;
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(card.hints[i], card.hintPanel.GetChild(i).GameObject);
            var text = card.hints[i].GetComponent<Text>()!;
            Assert.Equal(FiveHints[i], text.Value);
            Assert.Equal(blue ? card.blueCardHintTextColor : card.redCardHintTextColor, text.Color);
            Assert.NotNull(card.hints[i].GetComponent<CardHintController>());
            // Stacked top to bottom in file order (window pixels grow downwards), each line drawn.
            var frame = card.hints[i].RectTransform.LastFrame;
            Assert.True(frame.Pivot.Y > previousY + 30f);
            previousY = frame.Pivot.Y;
            Assert.Single(Drawn(text));
        }
        Assert.Single(Drawn(card.wordToGuessText));
        Assert.Empty(table.Errors());
    }

    /// <summary>
    /// An empty word and an empty hint list still give a card, but its word text must add nothing
    /// to the draw list.
    /// </summary>
    [Fact]
    public void The_empty_card_of_an_empty_deck_shows_no_word_and_no_forbidden_words()
    {
        var card = CardToGuessController.CreateCardToGuess(true, "", false, [], null, table.Panel)!;
        table.Frame();
        Assert.Equal("", card.wordToGuessText.Value);
        Assert.Empty(card.hints);
        Assert.Equal(0, card.hintPanel.ChildCount);
        Assert.Empty(Drawn(card.wordToGuessText));
    }

    [Fact]
    public void A_new_card_goes_under_the_cards_already_on_the_table()
    {
        var first = table.Card(word: "PIERWSZA");
        var second = table.Card(word: "DRUGA");
        // The newest card is child 0. Children are drawn in order, so the older card comes later
        // and stays on top.
        Assert.Same(second.GameObject, table.Panel.GetChild(0).GameObject);
        Assert.Same(first.GameObject, table.Panel.GetChild(1).GameObject);
        table.Frame();
        // The first card covers the second: its word is drawn later.
        var items = UiRenderer.Of(table.World).DrawList.Items;
        // -1 stands for "not found". The final check needs secondAt to be 0 or more and firstAt to
        // be greater, so it fails if either word is missing.
        int firstAt = -1, secondAt = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Source == first.wordToGuessText) firstAt = i;
            if (items[i].Source == second.wordToGuessText) secondAt = i;
        }
        Assert.True(secondAt >= 0 && firstAt > secondAt);
    }

    [Fact]
    public void A_long_word_shrinks_to_fit_the_band_without_being_broken()
    {
        var card = table.Card(word: "PODNOSZENIE CIĘŻARÓW");
        var shortCard = table.Card(word: "KOT");
        table.Frame();
        var layout = card.wordToGuessText.Layout;
        Assert.True(layout.FontSize < CardToGuessTemplate.WordSize);
        // The 0.01 allows for float rounding in the measured width.
        Assert.True(layout.BlockSize.X <= card.wordToGuessText.RectTransform.Size.X + 0.01f);
        // The short word is the control: it keeps the full size, so the shrinking depends on the
        // word and is not applied to every card.
        Assert.Equal(CardToGuessTemplate.WordSize, shortCard.wordToGuessText.Layout.FontSize);
    }

    public enum Answer { SwipeLeft, SwipeRight, Accept, Shuffle }

    /// <summary>
    /// Accepting must end like a swipe to the left and shuffling like one to the right: one event
    /// on that side, none on the other, and the same resting place.
    /// </summary>
    [Theory]
    [InlineData(Answer.SwipeLeft, true)]
    [InlineData(Answer.Accept, true)]
    [InlineData(Answer.SwipeRight, false)]
    [InlineData(Answer.Shuffle, false)]
    public void The_answer_buttons_raise_the_same_events_as_the_swipes(Answer answer, bool left)
    {
        var card = table.Card();
        var touch = card.cardTouchController;
        int lefts = 0, rights = 0;
        touch.swipeLeftEvent.AddListener(() => lefts++);
        touch.swipeRightEvent.AddListener(() => rights++);
        table.Frame();

        // From the middle at x = 360, a drag of 150 ends at 210 or 510. That is far enough to
        // count as a swipe, yet still on the screen, so the release decides it and not the
        // screen's edge.
        var middle = table.Middle;
        switch (answer)
        {
            case Answer.SwipeLeft: table.Drag(middle, middle - new System.Numerics.Vector2(150f, 0f), steps: 5); break;
            case Answer.SwipeRight: table.Drag(middle, middle + new System.Numerics.Vector2(150f, 0f), steps: 5); break;
            case Answer.Accept: card.AcceptCard(); break;
            case Answer.Shuffle: card.ShuffleCard(); break;
        }
        table.Seconds(0.4f);

        Assert.Equal(left ? 1 : 0, lefts);
        Assert.Equal(left ? 0 : 1, rights);
        Assert.Equal(left, touch.swipingCardLeft);
        Assert.True(touch.CardUntargetable);
        // Half of the 720 wide layout plus half of the 600 wide card: 360 + 300 = 660.
        Assert.Equal(left ? -660f : 660f, touch.cardRectTransform.AnchoredPosition.X, 0.01f);
        // Nothing of the card is left on the screen, not even the edge of its shadow.
        var screen = new Rect(0, 0, table.World.Screen.Width, table.World.Screen.Height);
        foreach (var c in UiRenderer.Of(table.World).DrawList.Items)
        {
            // Passes over commands without a source, those of other objects and those that are
            // fully transparent, since none of them could show a piece of this card.
            if (c.Source is null || !c.Source.Transform.IsChildOf(card.Transform) || c.Color.A <= 0f) continue;
            var inside = c.Frame.ScreenBounds().Intersect(screen);
            // An overlap without width or height is no visible pixel, so a card that just touches
            // the edge counts as gone.
            Assert.True(inside.Width <= 0f || inside.Height <= 0f, c.Source.GameObject.Name + " still shows at " + inside);
        }

        // A second swipe of the same card by finger does nothing.
        table.Drag(middle, middle - new System.Numerics.Vector2(150f, 0f), steps: 5);
        Assert.Equal(left ? 1 : 0, lefts);
        Assert.Equal(left ? 0 : 1, rights);
    }

    /// <summary>
    /// The blur must cover the word from the first frame, and leave neither a drawn tint nor a
    /// running tween once it has faded.
    /// </summary>
    [Fact]
    public void A_blurred_card_is_hidden_until_its_blur_fades_out_in_a_quarter_second()
    {
        var card = table.Card(blurred: true, word: "TAJNE");
        var blur = card.blurImage;
        table.Frame();

        Assert.True(blur.isActive);
        Assert.Same(blur.blueCardBlurSprite, blur.blurImage.Sprite);
        var drawn = Assert.Single(Drawn(blur.blurImage));
        Assert.Equal(DrawKind.Blur, drawn.Kind);
        Assert.Equal(1f, drawn.Color.A);
        Assert.True(blur.blurImage.Material!.HasProperty("_Radius"));
        Assert.True(Assert.Single(Drawn(blur.blurTintImage!)).Color.A > 0.3f);

        card.ChangeBlurState(false, true);
        // The state changes at once, while the picture is still fading; isActive therefore does
        // not tell whether the blur can still be seen.
        Assert.False(blur.isActive);
        // 0.12 s is about half of the 0.25 s fade, so the alpha should be near 0.5. The next 0.16
        // s bring the total to 0.28 s, just past its end.
        table.Seconds(0.12f);
        Assert.InRange(blur.blurImage.Color.A, 0.4f, 0.6f);
        table.Seconds(0.16f);
        Assert.Equal(0f, blur.blurImage.Color.A);
        Assert.Equal(0f, blur.blurTintImage!.Color.A);
        Assert.Empty(Drawn(blur.blurTintImage));
        Assert.Equal(0, Tween.Count(blur.GameObject));
    }

    /// <summary>
    /// Guards the call that has nothing to do: a needless fade would show up as a tween on the blur
    /// object or as an alpha above 0.
    /// </summary>
    [Fact]
    public void Unblurring_a_card_that_was_never_blurred_changes_nothing_and_starts_no_fade()
    {
        var card = table.Card(blue: false, blurred: false);
        var blur = card.blurImage;
        table.Frame();
        Assert.Equal(0f, blur.blurImage.Color.A);

        card.ChangeBlurState(false, false);
        Assert.Equal(0, Tween.Count(blur.GameObject));
        Assert.Same(blur.redCardBlurSprite, blur.blurImage.Sprite);
        table.Frame();
        Assert.Equal(0f, blur.blurImage.Color.A);
        Assert.Equal(0f, blur.blurTintImage!.Color.A);
    }

    [Fact]
    public void Every_card_shares_one_blur_material_whose_radius_follows_the_screen()
    {
        var a = table.Card(blurred: true);
        var b = table.Card(blurred: true);
        table.Frame();
        // Assert.Same compares references, so two equal copies of the material would fail.
        Assert.Same(a.blurImage.blurImage.Material, b.blurImage.blurImage.Material);
        Assert.Equal(7.44f, a.blurImage.blurImage.Material!.GetFloat("_Radius"), 0.01f);
    }

    /// <summary>
    /// The two cards cover the costlier cases together: a blurred card and a clear one, a word that
    /// has to shrink, and full lists of hints.
    /// </summary>
    [Fact]
    public void Cards_lying_on_the_table_allocate_nothing_per_frame()
    {
        table.Card(blurred: true, word: "PODNOSZENIE CIĘŻARÓW", hints: FiveHints);
        table.Card(word: "KOT", hints: FiveHints);
        // The first 30 frames take the one-time work of layout and drawing out of the measurement;
        // the 120 frames after them must allocate nothing.
        table.Frame(30);

        Assert.Equal(0, AllocationMeter.Measure(() => table.Frame(120)));
    }
}
