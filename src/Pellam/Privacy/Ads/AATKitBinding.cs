using Pellam.Engine;

namespace Pellam.Privacy.Ads;

/// <summary>
/// The game's side of the advertising SDK: the operations the game calls, and the road back for the SDK's
/// reports. A binding posts a report from wherever the SDK raises it; the report reaches the receiver object named
/// at initialisation in the binding's next update, on the main thread, one report a frame.
/// </summary>
public abstract class AATKitBinding : Component
{
    private readonly Queue<(AATKitEvent Event, string Argument)> pending = new();
    private readonly object gate = new();

    /// <summary>The name of the object that receives the reports; empty before initialisation.</summary>
    public string ReceiverName { get; protected set; } = "";

    /// <summary>Reports waiting for delivery.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Starts the SDK; its reports go to the object named <paramref name="receiverObjectName"/>.</summary>
    public abstract void Init(string receiverObjectName, AATKitConfiguration configuration);

    /// <summary>The SDK's version text.</summary>
    public abstract string GetVersion();

    /// <summary>Creates an ad placement; false when the SDK refused.</summary>
    public abstract bool CreatePlacement(string placementName, PlacementSize size);

    /// <summary>Keeps the placement loaded: a new ad is fetched whenever the last one has been used or failed.</summary>
    public abstract void StartPlacementAutoReload(string placementName);

    /// <summary>Hands a changed configuration (a consent change) to the running SDK.</summary>
    public abstract void ReconfigureUsingConfiguration(AATKitConfiguration configuration);

    /// <summary>Queues a report for the receiver; safe from any thread.</summary>
    protected void Post(AATKitEvent report, string argument)
    {
        lock (gate) pending.Enqueue((report, argument ?? ""));
    }

    protected override void Update()
    {
        (AATKitEvent Event, string Argument) next;
        lock (gate)
        {
            if (pending.Count == 0) return;
            next = pending.Dequeue();
        }
        Deliver(next.Event, next.Argument);
    }

    private void Deliver(AATKitEvent report, string argument)
    {
        var target = ReceiverName.Length == 0 ? null : GameObject.Find(ReceiverName);
        var receiver = target?.GetComponent<IAATKitEventReceiver>();
        if (receiver is null)
        {
            Log.Warning("Advertising report " + report + " (" + argument + ") dropped: no receiver object \"" + ReceiverName + "\"");
            return;
        }
        switch (report)
        {
            case AATKitEvent.HaveAd: receiver.OnHaveAd(argument); break;
            case AATKitEvent.HaveAdOnMultiSizeBanner: receiver.OnHaveAdOnMultiSizeBanner(argument); break;
            case AATKitEvent.NoAd: receiver.OnNoAd(argument); break;
            case AATKitEvent.PauseForAd: receiver.OnPauseForAd(argument); break;
            case AATKitEvent.ResumeAfterAd: receiver.OnResumeAfterAd(argument); break;
            case AATKitEvent.ShowingEmpty: receiver.OnShowingEmpty(argument); break;
            case AATKitEvent.ObtainedAdRules: receiver.OnObtainedAdRules(argument); break;
        }
    }
}
