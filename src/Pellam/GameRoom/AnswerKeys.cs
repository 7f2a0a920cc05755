using Pellam.App;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The answer buttons on the keyboard: Left accepts (the card leaves to the left, as after a swipe), Right skips,
/// Down reports a forbidden word. They count only while a round runs and no screen lies over the game room, which
/// is exactly when the header is the newest live receiver of the back key.
/// </summary>
public class AnswerKeys : Component
{
    public GameController gameController = null!;
    public RoundTimerController roundTimer = null!;
    public GameCanvasController gameCanvasController = null!;

    protected override void Update()
    {
        if (!roundTimer.IsRunning || !HeaderHasBackKey()) return;
        if (Input.GetKeyDown(Key.Left)) gameController.OnAcceptCardButton();
        else if (Input.GetKeyDown(Key.Right)) gameController.OnShuffleCardButton();
        else if (Input.GetKeyDown(Key.Down)) gameController.OnForbiddenWordButton();
    }

    private bool HeaderHasBackKey()
    {
        var receivers = Globals.instance.backManager.backObjects;
        for (int i = receivers.Count - 1; i >= 0; i--)
        {
            // Screens that are gone stay listed until the next back press; they do not count.
            if (receivers[i] is Component screen && IsAlive(screen)) return ReferenceEquals(screen, gameCanvasController);
        }
        return false;
    }
}
