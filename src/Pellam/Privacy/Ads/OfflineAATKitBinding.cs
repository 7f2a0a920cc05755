using Pellam.Engine;

namespace Pellam.Privacy.Ads;

/// <summary>
/// The advertising binding of the desktop game, where no ad network exists: it never touches the network, logs
/// and keeps every call, answers with a version text of its own, and reports what an SDK without a connection
/// reports — no ad for a placement each time its reloading starts.
/// </summary>
public sealed class OfflineAATKitBinding : AATKitBinding
{
    /// <summary>The version text it answers with.</summary>
    public const string Version = "offline-1.0 (Pellam desktop, no ad network)";

    private const string Prefix = "Offline ads: ";

    private readonly List<AATKitCall> calls = new();
    private readonly Dictionary<string, PlacementSize> placements = new(StringComparer.Ordinal);

    /// <summary>Every call made so far, in order.</summary>
    public IReadOnlyList<AATKitCall> Calls => calls;

    public bool IsInitialized { get; private set; }

    /// <summary>How many calls of an operation were made (see the names on <see cref="AATKitCall"/>).</summary>
    public int CountOf(string operation)
    {
        int n = 0;
        for (int i = 0; i < calls.Count; i++) if (calls[i].Operation == operation) n++;
        return n;
    }

    public override void Init(string receiverObjectName, AATKitConfiguration configuration)
    {
        calls.Add(new AATKitCall(AATKitCall.Init, receiverObjectName, configuration.Clone()));
        if (IsInitialized)
        {
            Log.Warning(Prefix + "Init called again for \"" + receiverObjectName + "\"; the SDK starts once, the call is ignored");
            return;
        }
        IsInitialized = true;
        ReceiverName = receiverObjectName ?? "";
        Log.Info(Prefix + "Init, reports to \"" + ReceiverName + "\", " + configuration);
    }

    public override string GetVersion()
    {
        calls.Add(new AATKitCall(AATKitCall.GetVersion));
        return Version;
    }

    public override bool CreatePlacement(string placementName, PlacementSize size)
    {
        calls.Add(new AATKitCall(AATKitCall.CreatePlacement, placementName, Size: size));
        if (!IsInitialized)
        {
            Log.Warning(Prefix + "placement \"" + placementName + "\" refused: the SDK has not been started");
            return false;
        }
        if (!placements.TryAdd(placementName, size))
        {
            Log.Warning(Prefix + "placement \"" + placementName + "\" exists already");
            return false;
        }
        Log.Info(Prefix + "placement \"" + placementName + "\" created, " + size);
        return true;
    }

    public override void StartPlacementAutoReload(string placementName)
    {
        calls.Add(new AATKitCall(AATKitCall.StartPlacementAutoReload, placementName));
        if (!placements.ContainsKey(placementName))
        {
            Log.Warning(Prefix + "cannot reload \"" + placementName + "\": no such placement");
            return;
        }
        Log.Info(Prefix + "reloading \"" + placementName + "\"; without a network there is no ad");
        Post(AATKitEvent.NoAd, placementName);
    }

    public override void ReconfigureUsingConfiguration(AATKitConfiguration configuration)
    {
        calls.Add(new AATKitCall(AATKitCall.ReconfigureUsingConfiguration, Configuration: configuration.Clone()));
        Log.Info(Prefix + "reconfigured" + (IsInitialized ? ", " : " before Init, ") + configuration);
    }
}
