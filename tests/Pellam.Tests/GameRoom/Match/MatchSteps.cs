using System.Globalization;
using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>
/// The game room scene in a headless game, on a small content folder: the game's texts and sounds and one
/// category, "Proba", whose deck holds <see cref="Words"/>. A stand-in "MenuScene" (empty) lets a leave complete.
/// And the steps of a round: start it, continue past its review.
/// </summary>
public static class MatchSteps
{
    public const string CategoryName = "Proba";
    public static readonly string[] Words = ["KOT", "PIES", "DOM", "LAS", "RZEKA", "MOST", "CHLEB", "SZKOŁA"];

    public static GameDriver Start(int rounds = 2, float dt = 0.1f, int safeAreaTop = 0, bool chooseCategory = true, string? dataDir = null, bool companion = false)
    {
        var content = new ContentFolder();
        content.CopyGameContent("Languages");
        content.CopyGameContent("Sounds");
        content.Write("Categories/01_" + CategoryName + ".category", "name=" + CategoryName + "\ntitle=Próba\ncard=Categories/Cards/" + CategoryName + "\n");
        content.WritePicture("Categories/Cards/" + CategoryName + ".png");
        var deck = new System.Text.StringBuilder();
        for (int i = 0; i < Words.Length; i++)
            deck.Append(CultureInfo.InvariantCulture, $"[question_{i}]\nquestion_text={Words[i]}\nbanned_word_1={Words[i]}-A\nbanned_word_2={Words[i]}-B\n\n");
        content.Write("CategoriesQuestions/category_" + CategoryName + ".ini", deck.ToString());

        var room = new GameDriver(new TestHost(dt, contentDir: content.Path, dataDir: dataDir));
        room.Keep(content);
        try
        {
            var world = room.World;
            if (safeAreaTop > 0) room.Backend.Resize(720, 1280, safeAreaTop);
            GameScenes.Register(world);
            world.Scenes.Register(QuitScreenController.MenuSceneName, static _ => { });
            if (chooseCategory)
            {
                var session = SessionData.instance!;
                session.roundsNumber = rounds;
                session.currentCategory = CategoriesManager.instance!.GetCategories().Single(c => c.categoryName == CategoryName);
            }
            if (companion)
            {
                // The companion page is served before the room opens, as after --companion.
                var service = Pellam.Companion.CompanionService.Of(world);
                service.ApplyOptions(true);
                if (!service.Settled.Wait(TimeSpan.FromSeconds(20))) throw new InvalidOperationException("The companion page did not open");
            }
            world.Scenes.Load(GameRoomScene.Name);
            room.Frame();
            return room;
        }
        catch
        {
            room.Dispose();
            throw;
        }
    }

    extension(GameDriver room)
    {
        public GameController Game => EngineObject.FindObjectOfType<GameController>()!;
        public RoundTimerController Timer => EngineObject.FindObjectOfType<RoundTimerController>()!;
        public GameCanvasController Header => EngineObject.FindObjectOfType<GameCanvasController>()!;

        /// <summary>
        /// Waits for the round start screen to take touches, sends its sample card away with a touch and waits until
        /// the screen is gone and the round runs.
        /// </summary>
        public void BeginRound()
        {
            room.Until(() => room.Find("RoundStartScreen") is not null, 1f, "the round start screen");
            room.Seconds(1.5f);
            room.Tap(room.Middle);
            room.Until(() => room.Timer.canCount && room.Find("RoundStartScreen") is null, 2f, "the round to run");
        }

        /// <summary>The review that follows every buzzer: waits for it to open, then continues past it.</summary>
        public void ContinueReview()
        {
            room.Until(() => room.Find("ContinueButton") is not null, 2f, "the round review");
            room.Seconds(0.7f); // it takes presses once it has slid in
            room.Click("ContinueButton");
        }
    }

    extension(ContentFolder content)
    {
        /// <summary>Copies a folder of the game's shipped content (beside the tests) into the content folder.</summary>
        public void CopyGameContent(string folder) =>
            content.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", folder), folder);
    }
}
