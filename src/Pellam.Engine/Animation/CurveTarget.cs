/*
 * Binds one curve of a clip to the component it drives, so that later writes need no lookup by
 * path. Resolve finds the object and logs what is missing; Write then stores a value in the canvas
 * group or the rect transform, as the property selects. At most one of the two references is set,
 * and a target with neither accepts writes and does nothing.
 */
namespace Pellam.Engine;

/// <summary>Where one curve writes on one animator's objects; empty when the target was not found.</summary>
internal readonly struct CurveTarget
{
    private readonly AnimatedProperty property;
    private readonly CanvasGroup? group;
    private readonly RectTransform? rect;

    public CurveTarget(AnimatedProperty property, CanvasGroup? group, RectTransform? rect)
    {
        this.property = property;
        this.group = group;
        this.rect = rect;
    }

    public void Write(float value)
    {
        switch (property)
        {
            case AnimatedProperty.CanvasGroupAlpha:
                // The reference outlives the lookup, so the component may have been destroyed
                // since; such writes are dropped.
                if (group is { IsDestroyed: false } g) g.Alpha = value;
                break;
            case AnimatedProperty.AnchoredPositionX:
                // An equal value skips the setter. Copying with only X replaced keeps Y, so
                // separate curves can drive the two axes of one object.
                if (rect is { IsDestroyed: false } rx && rx.AnchoredPosition.X != value) rx.AnchoredPosition = rx.AnchoredPosition with { X = value };
                break;
            case AnimatedProperty.AnchoredPositionY:
                if (rect is { IsDestroyed: false } ry && ry.AnchoredPosition.Y != value) ry.AnchoredPosition = ry.AnchoredPosition with { Y = value };
                break;
            case AnimatedProperty.LocalScaleX:
                if (rect is { IsDestroyed: false } sx && sx.LocalScale.X != value) sx.LocalScale = sx.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                if (rect is { IsDestroyed: false } sy && sy.LocalScale.Y != value) sy.LocalScale = sy.LocalScale with { Y = value };
                break;
        }
    }

    /// <summary>Finds the curve's target under the animator's object; logs a warning and returns an empty target when it is missing.</summary>
    public static CurveTarget Resolve(Animator animator, AnimationClip clip, ClipCurve curve)
    {
        var root = animator.GameObject;
        // An empty path means the animator's own object.
        var go = curve.Path.Length == 0 ? root : root.Transform.Find(curve.Path)?.GameObject;
        if (go is null)
        {
            Log.Warning("Animator on \"" + root.Transform.GetPath() + "\": clip \"" + clip.Name + "\" animates \"" + curve.Path + "\", which is not there");
            // Both references are null here, so Write does nothing whatever the property.
            return default;
        }
        if (curve.Property == AnimatedProperty.CanvasGroupAlpha)
        {
            var g = go.GetComponent<CanvasGroup>();
            // Only a warning: the target is still returned, and its null group makes writes do
            // nothing.
            if (g is null) Log.Warning("Animator on \"" + root.Transform.GetPath() + "\": clip \"" + clip.Name + "\" animates the alpha of \"" + go.Transform.GetPath() + "\", which has no canvas group");
            return new CurveTarget(curve.Property, g, null);
        }
        return new CurveTarget(curve.Property, null, go.RectTransform);
    }
}
