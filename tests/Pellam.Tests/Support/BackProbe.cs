using Pellam.App;
using Pellam.Engine;

namespace Pellam.Tests.Support;

/// <summary>A screen stand-in that notes every back key it receives in a shared journal.</summary>
public sealed class BackProbe : Component, IBackAction
{
    public List<string> Journal = new();

    public void OnBackAction() => Journal.Add(GameObject.Name);

    /// <summary>A new object of that name carrying a probe that writes to <paramref name="journal"/>.</summary>
    public static BackProbe Make(string name, List<string> journal)
    {
        var probe = new GameObject(name).AddComponent<BackProbe>();
        probe.Journal = journal;
        return probe;
    }
}
