/*
 * Holds the header's score texts, their shadow twins and its rectangle for other code; the
 * references must be assigned before use.
 */
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the game room's header.</summary>
public class GameCanvasController : Component
{
    public Text blueScoreShadowText = null!;
    public Text blueScoreText = null!;
    public Text redScoreShadowText = null!;
    public Text redScoreText = null!;
    public RectTransform gameRoomHeaderRect = null!;
    public readonly float notchGameRoomHeader = -25f;
}
