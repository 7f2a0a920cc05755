using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the game room's header.</summary>
public class GameCanvasController : Component
{
    public readonly float notchGameRoomHeader = -25f;
}
