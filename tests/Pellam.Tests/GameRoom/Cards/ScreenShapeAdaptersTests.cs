/*
 * Checks how the parts of the card table adapt to the shape of the screen: the scaler of the
 * cards, the placement of the start hint, and the spacing of the round start screen. Each test
 * opens a headless table of the given size through CardTableSteps. The first two add the component
 * to a plain node and read the result without running a frame, so the component has to act as soon
 * as it is added. The last one lets a real round start screen finish its intro and compares the
 * bounds as laid out on the screen.
 */
using System.Numerics;
using Pellam.GameRoom;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class ScreenShapeAdaptersTests
{
    /// <summary>
    /// On the two wider screens the expected y fits -100 × width / height, whatever the element
    /// started with: 0.75 gives -75 and 0.625 gives -62.5. On the others the starting 40 stays, and
    /// x keeps its 12 throughout.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 40f)]
    [InlineData(1080, 2340, 1f, 40f)]
    [InlineData(1536, 2048, 0.875f, -75f)]
    [InlineData(1600, 2560, 0.95f, -62.5f)]
    public void The_card_scaler_shrinks_and_lowers_its_element_only_on_screens_wider_than_16_to_9(int width, int height, float scale, float y)
    {
        using var table = CardTableSteps.Start(width: width, height: height);
        var element = UiFactory.Node("Cards", table.Canvas.Transform, UiFactory.Center, new Vector2(12f, 40f), new Vector2(600f, 780f));
        element.AddComponent<CardScaler>();

        Assert.Equal(scale, element.RectTransform.LocalScale.X, 0.0001f);
        Assert.Equal(scale, element.RectTransform.LocalScale.Y, 0.0001f);
        Assert.Equal(12f, element.RectTransform.AnchoredPosition.X);
        Assert.Equal(y, element.RectTransform.AnchoredPosition.Y, 0.001f);
    }

    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(1080, 2340, false)]
    [InlineData(1200, 1920, true)]
    [InlineData(1536, 2048, true)]
    public void The_start_hint_takes_its_own_place_only_on_screens_wider_than_9_to_16(int width, int height, bool moved)
    {
        using var table = CardTableSteps.Start(width: width, height: height);
        var element = UiFactory.Node("Hint", table.Canvas.Transform, UiFactory.Center, new Vector2(0f, -40f), new Vector2(600f, 200f));
        // The z of 9 cannot show up in the result, since AnchoredPosition has only x and y. The
        // scale of 0.8 goes to all three axes.
        element.AddComponent(new FitStartHint { minScale = 0.8f, minPosition = new Vector3(5f, -210f, 9f) });

        Assert.Equal(moved ? new Vector3(0.8f) : Vector3.One, element.RectTransform.LocalScale);
        Assert.Equal(moved ? new Vector2(5f, -210f) : new Vector2(0f, -40f), element.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(600, 800)]
    [InlineData(768, 1024)]
    [InlineData(1080, 2340)]
    public void On_any_screen_shape_the_announced_team_stays_clear_of_the_hint_and_the_sample_card(int width, int height)
    {
        using var table = CardTableSteps.Start(width: width, height: height);
        var screen = RoundStartController.StartRound(1, true)!;
        // The intro is over after about 1.4 s, so the texts have risen to their final places
        // before they are measured.
        table.Seconds(1.6f);
        table.Frame();

        // Screen bounds grow downwards, unlike anchored positions. The comparisons below therefore
        // demand this order from the top: caption, team, hint, sample card.
        var team = screen.turnTeamText.RectTransform.LastFrame.ScreenBounds();
        var hint = screen.howToPlayCanvasGroup.RectTransform.LastFrame.ScreenBounds();
        var sample = screen.tutorialCardTouch.cardRectTransform.LastFrame.ScreenBounds();
        var caption = screen.roundText.RectTransform.LastFrame.ScreenBounds();
        Assert.True(team.YMax <= hint.YMin, "team " + team + " over hint " + hint);
        Assert.True(hint.YMax <= sample.YMin, "hint " + hint + " over sample card " + sample);
        Assert.True(caption.YMax <= team.YMin, "caption " + caption + " over team " + team);
        Assert.True(sample.YMax <= height && sample.XMin >= 0 && sample.XMax <= width);
    }
}
