namespace Pellam.Engine;

/// <summary>Fades a whole subtree (alpha multiplies down the tree) and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>When false, controls in the subtree do not react (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to the pointer: it passes through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the groups above this one do not count.</summary>
    public bool IgnoreParentGroups { get; set; }
}
