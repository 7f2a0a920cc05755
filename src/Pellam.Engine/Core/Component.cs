using System.Collections;

namespace Pellam.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods:
/// Awake (first activation), OnEnable, Start (before the first Update), Update (every frame), OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>Registration order; Update runs in this order every frame.</summary>
    internal long Order { get; set; }
    internal bool AwakeCalled { get; set; }
    internal bool StartCalled { get; set; }
    internal bool IsEnabledState { get; set; }

    /// <summary>Whether Update overrides exist; set by the world from the type.</summary>
    internal bool WantsUpdate { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null && !IsDestroyed) gameObject.World.RefreshComponentEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        OwnerWorld = owner.OwnerWorld;
        Name = owner.Name;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) => GameObject.World.Coroutines.Stop(coroutine);
    public void StopAllCoroutines() => GameObject.World.Coroutines.StopAll(this);
}
