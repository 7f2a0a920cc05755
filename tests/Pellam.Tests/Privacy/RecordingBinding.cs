using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy.Ads;

namespace Pellam.Tests.Privacy;

/// <summary>
/// An advertising binding placed before the game asks for one: it notes each call with its frame and what the
/// preferences file held at that moment, and posts reports when told to.
/// </summary>
public sealed class RecordingBinding : AATKitBinding
{
    public readonly List<(string Operation, int Frame, bool? StoredConsent, AATKitConfiguration? Configuration)> Calls = new();

    public string Version = "recording-7";

    /// <summary>A persistent object carrying a recording binding.</summary>
    public static RecordingBinding Install()
    {
        var go = new GameObject("RecordingSdk");
        DontDestroyOnLoad(go);
        return go.AddComponent<RecordingBinding>();
    }

    public int CountOf(string operation) => Calls.Count(c => c.Operation == operation);

    public void Report(AATKitEvent report, string argument) => Post(report, argument);

    public override void Init(string receiverObjectName, AATKitConfiguration configuration)
    {
        ReceiverName = receiverObjectName;
        Note(AATKitCall.Init, configuration);
    }

    public override string GetVersion()
    {
        Note(AATKitCall.GetVersion, null);
        return Version;
    }

    public override bool CreatePlacement(string placementName, PlacementSize size)
    {
        Note(AATKitCall.CreatePlacement + " " + placementName + " " + size, null);
        return true;
    }

    public override void StartPlacementAutoReload(string placementName) => Note(AATKitCall.StartPlacementAutoReload + " " + placementName, null);

    public override void ReconfigureUsingConfiguration(AATKitConfiguration configuration) => Note(AATKitCall.ReconfigureUsingConfiguration, configuration);

    private void Note(string operation, AATKitConfiguration? configuration)
    {
        var file = Path.Combine(Application.PersistentDataPath, "userPreferences.dat");
        bool? stored = File.Exists(file) ? CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(file)?.RODOAccepted : null;
        Calls.Add((operation, Time.FrameCount, stored, configuration?.Clone()));
    }
}
