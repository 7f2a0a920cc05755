namespace Pellam.Engine;

/// <summary>
/// A surface that UI elements are drawn on. Canvases draw in order of <see cref="SortingOrder"/> (then of their
/// place in the tree); a canvas on a top-level object spans the whole screen in canvas units.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Canvas units to screen pixels (set by a <see cref="CanvasScaler"/>; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Whether this is a top-level canvas (not nested in another canvas's tree).</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    protected internal override void Awake()
    {
        if (Transform.Parent is null) RectTransform.Stretch();
    }
}
