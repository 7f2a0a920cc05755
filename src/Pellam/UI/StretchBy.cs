using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Grows a stretched element beyond its parent by a share of the parent's size on every side (a shadow's soft edge).</summary>
public class StretchBy : Component, ILayoutController
{
    public float share;

    public void SetLayout()
    {
        if (RectTransform.Parent is not RectTransform parent) return;
        var size = parent.Size * share;
        if (RectTransform.SizeDelta != size) RectTransform.SizeDelta = size;
    }
}
