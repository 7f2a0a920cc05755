using Pellam.Engine;

namespace Pellam.Screens;

/// <summary>Stand-in for the end-of-match screen with a winner until it lands.</summary>
public class SummaryScreenDecidedController : Component
{
    public static void CreateDecidedSummaryScreen(int blueScore, int redScore, Sprite? categoryCard)
    {
        new GameObject("SummaryScreenDecided").AddComponent<SummaryScreenDecidedController>();
    }
}
