/*
 * Lets a test read the order in which lifecycle calls reach one or more components, since probes
 * given the same list write "Tag.Call" entries into it.
 */
namespace Pellam.Engine.Tests.Support;

/// <summary>A component that writes each lifecycle call into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? Journal;
    public string Tag = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal?.Add(Tag + "." + what);

    /// <summary>
    /// The note comes before the callback, so anything the callback sets off is journalled after
    /// it.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
