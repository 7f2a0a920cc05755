using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy.Platform;

namespace Pellam.Privacy.Ads;

/// <summary>
/// Starts the advertising SDK once the player has agreed to the privacy consent, hands later consent changes to
/// it, creates the game's fullscreen placement with automatic reloading, and logs the SDK's reports. The only way
/// in is <see cref="InitializeAds"/>, which the global settings call when the consent is accepted.
/// </summary>
public class AdsController : Singleton<AdsController>, IAATKitEventReceiver
{
    /// <summary>The name of the game's fullscreen placement.</summary>
    public const string interstitialPlacement = "FullscreenPlacement";

    /// <summary>The SDK's version text, read after initialisation.</summary>
    public string version = "";

    public bool placementsCreated = false;
    public bool initialized = false;

    /// <summary>The consent last handed to the SDK was "obtained".</summary>
    public bool consentObtained = false;

    private AATKitBinding? binding;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        binding = FindObjectOfType<AATKitBinding>() ?? AddComponent<OfflineAATKitBinding>();
    }

    /// <summary>Starts the SDK with consent given, or, when it runs already without consent, gives the consent to it.</summary>
    public void InitializeAds()
    {
        if (initialized)
        {
            if (!consentObtained) Reconfigure(true);
            return;
        }
        InitializeAATKit();
        version = Binding.GetVersion();
        Log.Info("AATKIT version : " + version);
        initialized = true;
        consentObtained = true;
    }

    /// <summary>Hands a consent change to the SDK: obtained when <paramref name="value"/>, withheld otherwise.</summary>
    public void Reconfigure(bool value)
    {
        var configuration = new AATKitConfiguration();
        configuration.Consent = new AATKitConsent
        {
            Type = ConsentType.Simple,
            NonIABConsent = value ? NonIABConsent.Obtained : NonIABConsent.Withheld,
        };
        configuration.ConsentRequired = true;
        // The shake-to-debug screen is a developer's tool; players must never reach it, whatever the consent.
        configuration.UseDebugShake = false;
        Binding.ReconfigureUsingConfiguration(configuration);
        consentObtained = value;
    }

    /// <summary>Whether the app holds the device's fine-location permission.</summary>
    public bool IsLocationGranted() => PlatformUtilities.IsLocationPermissionGranted();

    protected void InitializeAATKit()
    {
        var configuration = new AATKitConfiguration();
        configuration.ConsentRequired = true;
        configuration.Consent = new AATKitConsent { Type = ConsentType.Simple, NonIABConsent = NonIABConsent.Obtained };
        configuration.UseGeoLocation = IsLocationGranted();
        configuration.UseDebugShake = false;
        Binding.Init(GameObject.Name, configuration);
        if (!placementsCreated) CreatePlacements();
    }

    private void CreatePlacements()
    {
        // Whether the SDK took the placement does not change what the game does next.
        Binding.CreatePlacement(interstitialPlacement, PlacementSize.Fullscreen);
        Binding.StartPlacementAutoReload(interstitialPlacement);
        placementsCreated = true;
    }

    /// <summary>The SDK's binding; made again on this object if the one found at creation has gone with its scene.</summary>
    private AATKitBinding Binding
    {
        get
        {
            if (IsAlive(binding)) return binding!;
            binding = FindObjectOfType<AATKitBinding>();
            if (binding is null)
            {
                Log.Warning("The advertising binding has gone; a new offline binding takes its place on " + GameObject.Name);
                binding = AddComponent<OfflineAATKitBinding>();
            }
            return binding;
        }
    }

    public void OnHaveAd(string placementName) => Log.Info("onHaveAd event: " + placementName);

    public void OnHaveAdOnMultiSizeBanner(string placementName) => Log.Info("onHaveAdOnMultiSizeBanner event: " + placementName);

    public void OnNoAd(string placementName) => Log.Info("onNoAd event: " + placementName);

    public void OnPauseForAd(string placementName) => Log.Info("onPauseForAd event: " + placementName);

    public void OnResumeAfterAd(string placementName) => Log.Info("OnResumeAfterAd event: " + placementName);

    public void OnShowingEmpty(string placementName) => Log.Info("onShowingEmpty event: " + placementName);

    public void OnObtainedAdRules(string fromTheServer) => Log.Info("onObtainedAdRules event: " + fromTheServer);
}
