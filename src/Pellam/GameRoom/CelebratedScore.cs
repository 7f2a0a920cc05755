using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>What one team's point celebration moves: its score card, its score and its flying "+1".</summary>
public sealed class CelebratedScore
{
    public RectTransform card = null!;
    public Text score = null!;
    public Color scoreColor = Theme.TextPrimary;
    public RectTransform plusOne = null!;
    public CanvasGroup plusOneGroup = null!;

    internal System.Numerics.Vector2 flyFrom, flyTo;
    internal float popLeft, flyLeft;

    /// <summary>How many points this team celebrated.</summary>
    public int Count { get; internal set; }
}
