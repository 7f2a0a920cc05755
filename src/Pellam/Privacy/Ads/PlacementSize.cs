namespace Pellam.Privacy.Ads;

/// <summary>The kinds of ad placement the game can ask the advertising SDK for.</summary>
public enum PlacementSize
{
    /// <summary>A banner whose size the SDK picks per ad.</summary>
    MultiSizeBanner = 0,

    /// <summary>An ad over the whole screen, between two screens of the game.</summary>
    Fullscreen = 1,
}
