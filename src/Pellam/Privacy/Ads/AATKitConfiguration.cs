namespace Pellam.Privacy.Ads;

/// <summary>The configuration record the game hands to the advertising SDK at start and on every consent change.</summary>
public sealed class AATKitConfiguration
{
    public string AlternativeBundleId = "";
    public bool ConsentRequired = true;
    public string InitialRules = "";
    public bool ShouldCacheRules = true;
    public bool ShouldReportUsingAlternativeBundleId = true;
    public int TestModeAccountId = 0;
    public bool UseDebugShake = true;
    public bool UseGeoLocation = false;
    public AATKitConsent Consent = new();

    /// <summary>A copy that shares nothing with this record (what a binding keeps of a call).</summary>
    public AATKitConfiguration Clone() => new()
    {
        AlternativeBundleId = AlternativeBundleId,
        ConsentRequired = ConsentRequired,
        InitialRules = InitialRules,
        ShouldCacheRules = ShouldCacheRules,
        ShouldReportUsingAlternativeBundleId = ShouldReportUsingAlternativeBundleId,
        TestModeAccountId = TestModeAccountId,
        UseDebugShake = UseDebugShake,
        UseGeoLocation = UseGeoLocation,
        Consent = Consent.Clone(),
    };

    public override string ToString() =>
        Consent + ", consent required " + ConsentRequired + ", geolocation " + UseGeoLocation + ", debug shake " + UseDebugShake
        + (TestModeAccountId != 0 ? ", test account " + TestModeAccountId : "");
}
