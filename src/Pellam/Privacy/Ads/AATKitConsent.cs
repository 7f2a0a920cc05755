namespace Pellam.Privacy.Ads;

/// <summary>The consent part of the advertising SDK's configuration.</summary>
public sealed class AATKitConsent
{
    public ConsentType Type = ConsentType.None;

    /// <summary>Languages of an SDK-managed dialog; the game sends it empty.</summary>
    public List<ManagedConsentLanguage> ManagedConsentLanguages = new();

    public bool ManagedConsentShouldOptOutOnDetails = false;

    public NonIABConsent NonIABConsent = NonIABConsent.Unknown;

    /// <summary>A copy that shares nothing with this record.</summary>
    public AATKitConsent Clone() => new()
    {
        Type = Type,
        ManagedConsentLanguages = new List<ManagedConsentLanguage>(ManagedConsentLanguages),
        ManagedConsentShouldOptOutOnDetails = ManagedConsentShouldOptOutOnDetails,
        NonIABConsent = NonIABConsent,
    };

    public override string ToString() =>
        "consent " + Type + "/" + NonIABConsent + (ManagedConsentLanguages.Count > 0 ? " (" + ManagedConsentLanguages.Count + " languages)" : "");
}
