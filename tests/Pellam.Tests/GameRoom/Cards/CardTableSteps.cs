using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

/// <summary>
/// A headless game with the card templates and a table to put cards on: a full-screen canvas (scaled by height,
/// like the game room) with a card area centred on the screen. On a 720 × 1280 screen a canvas unit is a pixel.
/// </summary>
public static class CardTableSteps
{
    public const string CanvasName = "GameCanvas";
    public const string PanelName = "CardToGuessPanel";

    public static GameDriver Start(float dt = 0.02f, int width = 720, int height = 1280, int safeAreaTop = 0)
    {
        var table = new GameDriver(new TestHost(dt: dt));
        table.Backend.Resize(width, height, safeAreaTop);
        table.Frame();
        GameFonts.InstallDefault();
        GameTemplates.Register(table.World);
        var canvas = new GameObject(CanvasName);
        UiFactory.MakeCanvas(canvas, 0, matchWidthOrHeight: 1f);
        UiFactory.Node(PanelName, canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(600f, 780f));
        return table;
    }

    extension(GameDriver table)
    {
        public GameObject Canvas => table.Require(CanvasName);

        public RectTransform Panel => table.Require(CanvasName + "/" + PanelName).RectTransform;

        public CardToGuessController Card(bool blue = true, string word = "KOT", bool blurred = false, params string[] hints) =>
            CardToGuessController.CreateCardToGuess(blue, word, blurred, hints, null, table.Panel)!;
    }
}
