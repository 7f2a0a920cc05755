using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Marks one forbidden-word line of a card.</summary>
public class CardHintController : Component
{
}
