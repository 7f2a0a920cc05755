namespace Pellam.Engine;

/// <summary>What a curve of an animation clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The alpha of the target's <see cref="CanvasGroup"/>.</summary>
    CanvasGroupAlpha,

    /// <summary>x of the target's <see cref="RectTransform.AnchoredPosition"/>.</summary>
    AnchoredPositionX,

    /// <summary>y of the target's <see cref="RectTransform.AnchoredPosition"/>.</summary>
    AnchoredPositionY,

    /// <summary>x of the target's <see cref="Transform.LocalScale"/>.</summary>
    LocalScaleX,

    /// <summary>y of the target's <see cref="Transform.LocalScale"/>.</summary>
    LocalScaleY,
}
