/*
 * Opens a round in two steps: 1.3 seconds after creation it has the GameController prepare the
 * cards, then a held pointer starts the round and removes the screen. It also registers for the
 * back action, which loads the menu scene.
 */
using Pellam.App;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the round start screen until it lands: prepares the cards, then the first touch starts the round.</summary>
public class RoundStartController : Component, IBackAction
{
    private GameController? gameController;
    private float shownAt;
    private bool prepared, started;

    public static void StartRound(int roundNumber, bool isBlueTurn)
    {
        var go = new GameObject("RoundStartScreen");
        go.AddComponent<RoundStartController>();
    }

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        gameController = FindObjectOfType<GameController>();
        shownAt = Time.Now;
    }

    protected override void Update()
    {
        if (!prepared && Time.Now - shownAt >= 1.3f)
        {
            prepared = true;
            gameController?.PrepareCardsForNextRound();
            // Leaves input to a later update, so cards are never prepared and the round started in
            // the same one.
            return;
        }
        if (prepared && !started && Input.PointerHeld)
        {
            // Update may run again during the half-second before destruction, and a pointer still
            // held would otherwise reset the timer.
            started = true;
            gameController?.StartNewRound();
            Destroy(GameObject, 0.5f);
        }
    }

    public void OnBackAction() => SceneManager.LoadScene("MenuScene");
}
