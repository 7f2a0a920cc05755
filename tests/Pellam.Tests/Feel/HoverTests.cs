/*
 * Moves an injected pointer over live screens and reads back the cursor shape, the card's lift and
 * the button's colour. The first test visits an empty spot, the card and the accept button in turn
 * within one round, so each check builds on where the pointer was left. The second opens a
 * category screen and rests on a slider and then on a text field. Both aim at rectangles from the
 * last laid-out frame, so frames must have run before a target is measured.
 */
using System.Numerics;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;
using Pellam.Tests.Menu;
using Pellam.UI;

namespace Pellam.Tests.Feel;

/// <summary>On the desktop everything that can be pressed or dragged answers the pointer resting on it.</summary>
public class HoverTests
{
    private static void Hover(TestHost host, Vector2 at)
    {
        // The injected move is followed by one frame, so callers can assert on the hover state as
        // soon as this returns.
        host.Backend.Inject(s => s.MovePointer(at));
        host.Frame();
    }

    private static Vector2 Centre(Component c) => c.RectTransform.LastFrame.ScreenBounds().Center;

    [Fact]
    public void A_card_rises_under_the_pointer_and_a_button_darkens_both_with_the_hand_cursor()
    {
        using var room = MatchSteps.Start(dt: 0.02f);
        room.BeginRound();
        room.Seconds(0.5f);
        var events = EventSystem.Of(room.World);
        var card = room.Game.currentCardToGuess!;
        // Four pixels from the left edge at half height lies off the card and the buttons, which
        // gives a resting baseline.
        Hover(room.Host, new Vector2(4, room.World.Screen.Height * 0.5f));
        Assert.False(card.cardTouchController.Hovered);
        Assert.Equal(PointerShape.Arrow, events.HoverShape);
        // Read while the card is not hovered; both the lifted and the lowered position are
        // measured from it.
        float restY = card.RectTransform.AnchoredPosition.Y;

        Hover(room.Host, Centre(card));
        Assert.True(card.cardTouchController.Hovered);
        Assert.Equal(restY + CardTouchController.HoverLift, card.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(PointerShape.Hand, events.HoverShape);

        var accept = room.Find("AcceptButton")!;
        Hover(room.Host, GameDriver.Centre(accept));
        Assert.False(card.cardTouchController.Hovered);
        Assert.Equal(restY, card.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(PointerShape.Hand, events.HoverShape);
        // Kept as the hovered shade, because the pressed shade must be darker than this and not
        // merely darker than the theme colour.
        var face = accept.GetComponent<Image>()!.Color;
        Assert.True(face.G < Theme.Accept.G, "the hovered button darkens: " + face.ToHex());

        // Pressed, it darkens further.
        room.Host.Backend.Inject(s => s.PressPointer(GameDriver.Centre(accept)));
        room.Host.Frame();
        Assert.True(accept.GetComponent<Image>()!.Color.G < face.G);
        // Letting go near the left edge leaves the pointer neither down on the button nor over it,
        // so the theme colour can return.
        room.Host.Backend.Inject(s => s.ReleasePointer(new Vector2(2, room.World.Screen.Height / 2f)));
        room.Host.Frame();

        Hover(room.Host, new Vector2(4, room.World.Screen.Height * 0.5f));
        Assert.Equal(PointerShape.Arrow, events.HoverShape);
        Assert.Equal(Theme.Accept, accept.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_hand_shows_over_the_round_slider_and_the_text_bar_over_a_team_name()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var category = CategoriesManager.instance!.GetCategories().First(c => c.categoryCard is not null);
        CategoryChoosingControllerUnlocked.CreateUnlockedCategoryScreen(category, true);
        // Lets the new screen open and lay itself out before its slider and field are measured.
        game.Frame(60);
        var events = EventSystem.Of(game.World);
        var slider = EngineObject.FindObjectsOfType<Slider>().First(s => s.IsActiveAndEnabled);
        var handle = slider.HandleRect ?? slider.RectTransform;
        Hover(game.Host, handle.LastFrame.ScreenBounds().Center);
        Assert.Equal(PointerShape.Hand, events.HoverShape);
        var field = EngineObject.FindObjectsOfType<TextField>().First(f => f.IsActiveAndEnabled);
        Hover(game.Host, Centre(field));
        Assert.Equal(PointerShape.Text, events.HoverShape);
    }
}
