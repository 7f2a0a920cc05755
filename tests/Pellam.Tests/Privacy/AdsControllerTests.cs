/*
 * Tests how AdsController drives the advertising binding and how the binding's reports come back
 * to the log. Most tests call Start, which sets up a test host, a binding that records its calls,
 * and the controller; they then start or reconfigure the ads and compare the recorded calls, the
 * controller's flags and the host's log. Reports are queued and handled as frames pass, so tests
 * step the host with Frame before expecting them. The others leave the recorder out and use the
 * offline binding.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy.Ads;

namespace Pellam.Tests.Privacy;

/// <summary>The advertising set-up against a recording binding and against the desktop's offline one.</summary>
public sealed class AdsControllerTests
{
    /// <summary>
    /// The order matters: the recorder must be in place before the controller is first asked for,
    /// or the controller would get the offline binding instead. The caller must dispose the host.
    /// </summary>
    private static (TestHost Host, RecordingBinding Sdk, AdsController Ads) Start(RuntimePlatform? platform = null)
    {
        var host = new TestHost(platform: platform);
        var sdk = RecordingBinding.Install();
        return (host, sdk, AdsController.instance!);
    }

    /// <summary>
    /// The recorder puts a call's arguments into the operation text, as in "CreatePlacement
    /// FullscreenPlacement Fullscreen" style entries, so comparing these strings checks order and
    /// arguments at once.
    /// </summary>
    private static string[] Operations(RecordingBinding sdk) => sdk.Calls.Select(c => c.Operation).ToArray();

    [Fact]
    public void The_first_start_initialises_once_with_consent_and_creates_the_reloading_fullscreen_placement()
    {
        var (host, sdk, ads) = Start();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends.
        using var _ = host;

        ads.InitializeAds();

        Assert.Equal(new[]
        {
            AATKitCall.Init,
            AATKitCall.CreatePlacement + " FullscreenPlacement Fullscreen",
            AATKitCall.StartPlacementAutoReload + " FullscreenPlacement",
            AATKitCall.GetVersion,
        }, Operations(sdk));
        // The binding addresses its reports to a game object by name, so this must be the name of
        // the controller's own object.
        Assert.Equal("(singleton) AdsController", sdk.ReceiverName);
        Assert.Equal(sdk.Version, ads.version);
        Assert.True(host.World.Log.Contains("AATKIT version : " + sdk.Version));
        Assert.True(ads.initialized && ads.consentObtained && ads.placementsCreated);
    }

    [Fact]
    public void The_configuration_records_hold_the_values_of_a_start_and_of_a_consent_change()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;

        ads.InitializeAds();
        ads.Reconfigure(false);

        // Init is the first recorded call and the reconfiguration the last, so these two pick out
        // the records sent with each.
        var init = sdk.Calls[0].Configuration!;
        var change = sdk.Calls[^1].Configuration!;
        foreach (var record in new[] { init, change })
        {
            Assert.Equal("", record.AlternativeBundleId);
            Assert.True(record.ConsentRequired);
            Assert.Equal("", record.InitialRules);
            Assert.True(record.ShouldCacheRules);
            Assert.True(record.ShouldReportUsingAlternativeBundleId);
            Assert.Equal(0, record.TestModeAccountId);
            Assert.False(record.UseGeoLocation); // the desktop holds no location permission
            Assert.False(record.UseDebugShake);
            Assert.Equal(ConsentType.Simple, record.Consent.Type);
            Assert.Empty(record.Consent.ManagedConsentLanguages);
            Assert.False(record.Consent.ManagedConsentShouldOptOutOnDetails);
        }
        // The consent value is the one setting that differs between the two records.
        Assert.Equal(NonIABConsent.Obtained, init.Consent.NonIABConsent);
        Assert.Equal(NonIABConsent.Withheld, change.Consent.NonIABConsent);
    }

    [Fact]
    public void A_new_record_holds_the_defaults()
    {
        var record = new AATKitConfiguration();

        // The controller sends false here, as the configuration test shows, so it has to set this
        // member itself and cannot rely on the default.
        Assert.True(record.UseDebugShake);
        Assert.False(record.UseGeoLocation);
        Assert.True(record.ConsentRequired);
        Assert.Equal(ConsentType.None, record.Consent.Type);
        Assert.Equal(NonIABConsent.Unknown, record.Consent.NonIABConsent);
        // The count and the number of SWEDISH together catch an added language and a shift in the
        // numbering.
        Assert.Equal(24, Enum.GetValues<ManagedConsentLanguage>().Length);
        Assert.Equal(23, (int)ManagedConsentLanguage.SWEDISH);
    }

    [Fact]
    public void A_second_start_while_the_consent_is_obtained_does_nothing()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;
        ads.InitializeAds();
        // Comparing with this count shows that the second start makes no call at all, not even a
        // version query.
        int calls = sdk.Calls.Count;

        ads.InitializeAds();

        Assert.Equal(calls, sdk.Calls.Count);
        Assert.Equal(1, host.World.Log.Count("AATKIT version : " + sdk.Version));
    }

    [Fact]
    public void Withdrawal_and_renewed_consent_reconfigure_without_a_second_start()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;
        ads.InitializeAds();

        // Consent changes arrive through Globals here, not by calling the controller. The
        // withdrawal clears the consent but not the initialized state, so the renewed consent must
        // lead to a reconfiguration and not to another Init.
        Globals.instance.OnRodoConsentWithhold();
        Globals.instance.OnRodoAccepted();

        Assert.Equal(1, sdk.CountOf(AATKitCall.Init));
        // Matched by prefix because the recorded text goes on with the placement's name and size.
        Assert.Equal(1, sdk.Calls.Count(c => c.Operation.StartsWith(AATKitCall.CreatePlacement, StringComparison.Ordinal)));
        var changes = sdk.Calls.Where(c => c.Operation == AATKitCall.ReconfigureUsingConfiguration).Select(c => c.Configuration!.Consent.NonIABConsent);
        Assert.Equal(new[] { NonIABConsent.Withheld, NonIABConsent.Obtained }, changes);
        Assert.True(ads.consentObtained);
        Assert.Equal(1, host.World.Log.Count("On Rodo Accepted"));
    }

    [Fact]
    public void A_withdrawal_before_any_start_is_still_sent_and_a_later_start_initialises_normally()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;

        ads.Reconfigure(false);

        Assert.Equal(new[] { AATKitCall.ReconfigureUsingConfiguration }, Operations(sdk));
        // The withdrawal is passed on but leaves initialized false, so the start below still takes
        // the Init path and adds no further reconfiguration.
        Assert.False(ads.consentObtained);
        Assert.False(ads.initialized);

        ads.InitializeAds();

        Assert.Equal(1, sdk.CountOf(AATKitCall.Init));
        Assert.Equal(1, sdk.CountOf(AATKitCall.ReconfigureUsingConfiguration));
        Assert.True(ads.initialized && ads.consentObtained);
    }

    /// <summary>
    /// The log text is matched exactly, including case: the resume line begins with a capital "On",
    /// the others with "on".
    /// </summary>
    [Theory]
    [InlineData(AATKitEvent.HaveAd, "onHaveAd event: ")]
    [InlineData(AATKitEvent.HaveAdOnMultiSizeBanner, "onHaveAdOnMultiSizeBanner event: ")]
    [InlineData(AATKitEvent.NoAd, "onNoAd event: ")]
    [InlineData(AATKitEvent.PauseForAd, "onPauseForAd event: ")]
    [InlineData(AATKitEvent.ResumeAfterAd, "OnResumeAfterAd event: ")]
    [InlineData(AATKitEvent.ShowingEmpty, "onShowingEmpty event: ")]
    [InlineData(AATKitEvent.ObtainedAdRules, "onObtainedAdRules event: ")]
    public void Each_report_of_the_sdk_is_logged_on_the_main_thread_in_a_later_frame(AATKitEvent report, string text)
    {
        var (host, sdk, ads) = Start();
        using var _ = host;
        ads.InitializeAds();
        // The rules report carries a truth value as text; the others carry the placement's name.
        var argument = report == AATKitEvent.ObtainedAdRules ? "True" : "FullscreenPlacement";

        var worker = new Thread(() => sdk.Report(report, argument));
        worker.Start();
        // Once the worker has ended the report has surely been made, so its absence from the log
        // shows that it waits for a frame and is not written on the worker's thread.
        worker.Join();
        Assert.False(host.World.Log.Contains(text + argument));
        host.Frame();

        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Info && e.Text == text + argument);
    }

    [Fact]
    public void Reports_arrive_one_a_frame_and_are_dropped_with_a_warning_when_the_receiver_is_gone()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;
        ads.InitializeAds();
        sdk.Report(AATKitEvent.HaveAd, "A");
        sdk.Report(AATKitEvent.HaveAd, "B");

        // Two reports are waiting and a frame delivers one, in the order they came: A now, B in
        // the next.
        host.Frame();
        Assert.True(host.World.Log.Contains("onHaveAd event: A"));
        Assert.False(host.World.Log.Contains("onHaveAd event: B"));
        host.Frame();
        Assert.True(host.World.Log.Contains("onHaveAd event: B"));

        EngineObject.Destroy(ads.GameObject);
        // Gives the destruction a frame to take effect before the next report is made.
        host.Frame();
        sdk.Report(AATKitEvent.NoAd, "C");
        host.Frame();
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.Contains("NoAd", StringComparison.Ordinal) && l.Contains("(singleton) AdsController", StringComparison.Ordinal));
        // Asking for the controller after its object is destroyed gives null and does not build a
        // new one.
        Assert.Null(AdsController.instance);
    }

    [Fact]
    public void Without_a_binding_in_the_scenes_the_offline_one_joins_the_controller_and_reports_no_ad_once_reloading()
    {
        // No recorder is installed here, so the controller has to provide a binding itself.
        using var host = new TestHost();
        var ads = AdsController.instance!;
        var sdk = ads.GetComponent<OfflineAATKitBinding>();
        Assert.NotNull(sdk);

        ads.InitializeAds();

        Assert.Equal(OfflineAATKitBinding.Version, ads.version);
        Assert.True(host.World.Log.Contains("AATKIT version : " + OfflineAATKitBinding.Version));
        Assert.Equal(new[] { AATKitCall.Init, AATKitCall.CreatePlacement, AATKitCall.StartPlacementAutoReload, AATKitCall.GetVersion },
            sdk!.Calls.Select(c => c.Operation));
        // The offline binding does not report at once. The report must show up within the next
        // three frames, and just once although reloading stays on.
        Assert.False(host.World.Log.Contains("onNoAd event: FullscreenPlacement"));
        host.Frame(3);
        Assert.Equal(1, host.World.Log.Count("onNoAd event: FullscreenPlacement"));
        Assert.Contains(host.World.Log.Entries, e => e.Text.StartsWith("Offline ads: Init", StringComparison.Ordinal) && e.Text.Contains("Simple/Obtained", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offline_binding_refuses_a_placement_before_init_and_a_second_init()
    {
        using var host = new TestHost();
        // Used directly, without the controller, so the calls below are the only ones it gets.
        var sdk = new GameObject("Sdk").AddComponent<OfflineAATKitBinding>();

        Assert.False(sdk.CreatePlacement("P", PlacementSize.Fullscreen));
        sdk.Init("Nobody", new AATKitConfiguration());
        sdk.Init("Somebody", new AATKitConfiguration());
        Assert.True(sdk.CreatePlacement("P", PlacementSize.Fullscreen));
        Assert.False(sdk.CreatePlacement("P", PlacementSize.Fullscreen));

        // The refused second Init must not replace the first receiver.
        Assert.Equal("Nobody", sdk.ReceiverName);
        // One warning for each refusal: the placement before Init, the second Init and the
        // repeated placement "P".
        Assert.Equal(3, host.Lines(LogLevel.Warning).Count(l => l.StartsWith("Offline ads: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_binding_already_in_the_scenes_is_used_and_none_is_added()
    {
        var (host, sdk, ads) = Start();
        using var _ = host;

        Assert.Null(ads.GetComponent<AATKitBinding>());
        // The count goes by the base type, so it covers the recorder and would also show an
        // offline binding added to some other object.
        Assert.Equal(1, EngineObject.CountObjectsOfType<AATKitBinding>());
    }
}
