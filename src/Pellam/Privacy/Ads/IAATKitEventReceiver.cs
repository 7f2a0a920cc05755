namespace Pellam.Privacy.Ads;

/// <summary>
/// What the advertising SDK reports back. The binding delivers each report on the main thread to the component of
/// this kind on the object whose name it was given at initialisation.
/// </summary>
public interface IAATKitEventReceiver
{
    /// <summary>An ad has been loaded for the placement.</summary>
    void OnHaveAd(string placementName);

    /// <summary>An ad has been loaded for the multi-size banner placement.</summary>
    void OnHaveAdOnMultiSizeBanner(string placementName);

    /// <summary>No ad could be loaded for the placement.</summary>
    void OnNoAd(string placementName);

    /// <summary>An ad covers the game: the game should pause.</summary>
    void OnPauseForAd(string placementName);

    /// <summary>The ad is gone: the game may go on.</summary>
    void OnResumeAfterAd(string placementName);

    /// <summary>The placement was asked to show while it had nothing to show.</summary>
    void OnShowingEmpty(string placementName);

    /// <summary>Ad rules have been obtained; the argument says whether they came from the server.</summary>
    void OnObtainedAdRules(string fromTheServer);
}
