using Pellam.Engine;

namespace Pellam.Screens;

/// <summary>Stand-in for the draw screen until it lands.</summary>
public class SummaryScreenDrawController : Component
{
    public static void CreateDrawSummaryScreen(int blueScore, int redScore, Sprite? categoryCard)
    {
        new GameObject("SummaryScreenDraw").AddComponent<SummaryScreenDrawController>();
    }
}
