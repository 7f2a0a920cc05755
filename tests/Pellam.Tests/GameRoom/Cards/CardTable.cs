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
public sealed class CardTable : IDisposable
{
    public CardTable(float dt = 0.02f, int width = 720, int height = 1280, int safeAreaTop = 0)
    {
        Host = new TestHost(dt: dt);
        Host.Backend.Resize(width, height, safeAreaTop);
        Host.Frame();
        GameFonts.InstallDefault();
        GameTemplates.Register(World);
        Canvas = new GameObject("GameCanvas");
        UiFactory.MakeCanvas(Canvas, 0, matchWidthOrHeight: 1f);
        Panel = UiFactory.Node("CardToGuessPanel", Canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(600f, 780f)).RectTransform;
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public GameObject Canvas { get; }
    public RectTransform Panel { get; }

    public void Frame(int count = 1) => Host.Frame(count);

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Host.Host.RunSeconds(seconds);

    public CardToGuessController Card(bool blue = true, string word = "KOT", bool blurred = false, params string[] hints) =>
        CardToGuessController.CreateCardToGuess(blue, word, blurred, hints, null, Panel)!;

    public void Press(Vector2 at) => Host.Backend.Inject(s => s.PressPointer(at));
    public void Move(Vector2 to) => Host.Backend.Inject(s => s.MovePointer(to));
    public void Release(Vector2 at) => Host.Backend.Inject(s => s.ReleasePointer(at));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        Release(to);
        Frame();
    }

    /// <summary>The middle of the screen in window pixels.</summary>
    public Vector2 Middle => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    public IEnumerable<string> Errors() => Host.Errors();

    public void Dispose() => Host.Dispose();
}
