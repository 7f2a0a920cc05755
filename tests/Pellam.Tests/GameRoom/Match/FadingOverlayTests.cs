/*
 * Checks the overlay that fades out when the game room opens, on the first load and after the
 * scene is loaded again.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Scenes;

namespace Pellam.Tests.GameRoom.Match;

public class FadingOverlayTests
{
    [Fact]
    public void The_game_room_appears_from_behind_an_opaque_overlay_that_is_gone_half_a_second_later_and_again_after_a_reload()
    {
        using var room = MatchSteps.Start(dt: 0.05f);
        for (int load = 0; load < 2; load++)
        {
            var overlay = EngineObject.FindObjectOfType<FadingSceneController>()!;
            Assert.Equal(0.5f, overlay.fadingTime);
            var group = overlay.GetComponent<CanvasGroup>()!;
            Assert.Equal(1f, group.Alpha);
            float started = room.World.Time.Now;
            room.Seconds(0.3f);
            // At 0.3 s of 0.5 s the progress is 0.6, its cube is 0.216, and the opacity is still
            // about 0.78.
            Assert.InRange(group.Alpha, 0.75f, 0.95f); // ease-in cubic: slow at first
            room.Until(() => overlay.IsDestroyed, 1f, "the overlay to go");
            // The overlay is gone one frame of 0.05 s after the fade's length.
            Assert.Equal(0.5f + 0.05f, room.World.Time.Now - started, 3);
            Assert.Equal(0f, group.Alpha);

            room.World.Scenes.Load(GameRoomScene.Name);
            room.Host.Frame();
        }
    }
}
