namespace Pellam.Privacy.Ads;

/// <summary>The reports of <see cref="IAATKitEventReceiver"/>, one member per receiver operation.</summary>
public enum AATKitEvent
{
    HaveAd,
    HaveAdOnMultiSizeBanner,
    NoAd,
    PauseForAd,
    ResumeAfterAd,
    ShowingEmpty,
    ObtainedAdRules,
}
