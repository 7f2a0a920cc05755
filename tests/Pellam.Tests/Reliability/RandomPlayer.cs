using System.Numerics;
using Pellam.Engine;

namespace Pellam.Tests.Reliability;

/// <summary>
/// A player who knows nothing of the game: presses and drags anywhere on the screen, the answer keys, Space and
/// Enter, and now and then Escape, with pauses of any length between. The same random sequence plays the same way.
/// </summary>
public sealed class RandomPlayer(TestHost host, Random random)
{
    private static readonly Key[] AnswerKeys = [Key.Left, Key.Right, Key.Down];
    private static readonly Key[] StartKeys = [Key.Space, Key.Enter];

    public int Actions { get; private set; }

    /// <summary>One thing a player might do, and the frames it takes.</summary>
    public void Act()
    {
        Actions++;
        int roll = random.Next(100);
        if (roll < 30) Click(AnyPoint());
        else if (roll < 45) Drag();
        else if (roll < 70) host.Tap(AnswerKeys[random.Next(AnswerKeys.Length)]);
        else if (roll < 80) host.Tap(StartKeys[random.Next(StartKeys.Length)]);
        else if (roll < 83) host.Tap(Key.Escape);
        else host.Host.RunSeconds(0.2f + (float)random.NextDouble() * 1.8f);
    }

    /// <summary>
    /// On the menu: what a player does who changes their mind about the privacy terms. Scrolls to the options,
    /// opens the privacy menu, withdraws the consent, and agrees again on the panel that comes back; each step by
    /// pressing the button where it is drawn, as a player would. False when a step found nothing to press.
    /// </summary>
    public bool PrivacyRound()
    {
        Actions++;
        host.Host.RunSeconds(1.5f);
        if (OnScreen("AgreeButton")) Press("AgreeButton");
        host.Host.RunSeconds(1f);
        for (int i = 0; i < 20 && !OnScreen("PrivacyButton"); i++)
        {
            host.Tap(Key.Down);
            host.Host.RunSeconds(0.1f);
        }
        if (!Press("PrivacyButton")) return false;
        host.Host.RunSeconds(0.8f);
        if (!Press("WithdrawButton")) return false;
        host.Host.RunSeconds(3f);
        if (!Press("AgreeButton")) return false;
        host.Host.RunSeconds(1f);
        return true;
    }

    private bool OnScreen(string name) => Centre(name) is { } c && c.X >= 0 && c.Y >= 0 && c.X < host.World.Screen.Width && c.Y < host.World.Screen.Height;

    private Vector2? Centre(string name)
    {
        var go = Pellam.Engine.Automation.ObjectLocator.Find(host.World, name);
        if (go is null || !go.RectTransform.HasFrame) return null;
        var frame = go.RectTransform.LastFrame;
        return frame.ToScreen(frame.LocalRect.Center);
    }

    private bool Press(string name)
    {
        for (int i = 0; i < 40 && !OnScreen(name); i++) host.Host.RunSeconds(0.1f);
        if (!OnScreen(name)) return false;
        Click(Centre(name)!.Value);
        return true;
    }

    private Vector2 AnyPoint()
    {
        var screen = host.World.Screen;
        return new Vector2((float)random.NextDouble() * screen.Width, (float)random.NextDouble() * screen.Height);
    }

    private void Click(Vector2 at)
    {
        host.Backend.Inject(s => s.PressPointer(at));
        host.Frame(1 + random.Next(3));
        host.Backend.Inject(s => s.ReleasePointer(at));
        host.Frame();
    }

    private void Drag()
    {
        var from = AnyPoint();
        var by = new Vector2(random.Next(-500, 501), random.Next(-300, 301));
        int steps = 2 + random.Next(9);
        host.Backend.Inject(s => s.PressPointer(from));
        host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            var p = from + by * (i / (float)steps);
            host.Backend.Inject(s => s.MovePointer(p));
            host.Frame();
        }
        var end = from + by;
        host.Backend.Inject(s => s.ReleasePointer(end));
        host.Frame();
    }
}
