using System.Numerics;
using Pellam.Engine;

namespace Pellam.Categories;

/// <summary>
/// The category screen on a window wider than 4:3: the window turns into two columns, the category's picture
/// (larger) and its description on the left, the match settings and the two buttons on the right, so the whole
/// screen stands within the height of a landscape window without anything shrinking. Portrait keeps the tall
/// window of the phone.
/// </summary>
public sealed class CategoryShapeLayout : ShapeLayout
{
    public RectTransform window = null!;
    public RectTransform windowShadow = null!;

    /// <summary>Distance from the window's top from which the elements belong to the settings column.</summary>
    public float settingsTop = 418f;

    /// <summary>The two-column window, and how far each column stands from the window's middle.</summary>
    public Vector2 landscapeSize = new(1300, 880);
    public float columnOffset = 320f;
    public float pictureScale = 1.4f;

    private readonly List<RectTransform> elements = new();

    protected override void Awake()
    {
        Manage(window);
        Manage(windowShadow);
        for (int i = 0; i < window.ChildCount; i++)
            if (window.GetChild(i) is RectTransform child && child.GameObject.Name != "CloseButton") elements.Add(Manage(child));
    }

    protected override void Arrange(Vector2 size)
    {
        if (!Landscape) return;
        var built = window.SizeDelta;
        window.SizeDelta = landscapeSize;
        windowShadow.SizeDelta *= new Vector2(landscapeSize.X / built.X, landscapeSize.Y / built.Y);
        var picture = (RectTransform)window.Find("CategoryImage")!;
        var description = (RectTransform)window.Find("CategoryDescription")!;
        float pictureHeight = picture.SizeDelta.Y * pictureScale;
        // The picture column, centred in the window's height.
        float pictureTop = (landscapeSize.Y - pictureHeight - 40f - description.SizeDelta.Y) * 0.5f;
        foreach (var e in elements)
        {
            var at = e.AnchoredPosition;
            switch (e.GameObject.Name)
            {
                case "CategoryImage":
                    e.AnchoredPosition = new Vector2(-columnOffset, -pictureTop);
                    e.LocalScale = new Vector3(pictureScale, pictureScale, 1f);
                    break;
                case "PictureShadow":
                    // Centred under the picture and dropped a little, like the picture it grows with.
                    e.AnchoredPosition = new Vector2(-columnOffset, -pictureTop - pictureHeight * 0.5f - 12f * pictureScale);
                    e.LocalScale = new Vector3(pictureScale, pictureScale, 1f);
                    break;
                case "CategoryDescription":
                    e.AnchoredPosition = new Vector2(-columnOffset, -pictureTop - pictureHeight - 40f);
                    break;
                default:
                    // The settings column, from the window's top.
                    e.AnchoredPosition = new Vector2(at.X + columnOffset, at.Y + settingsTop - 60f);
                    break;
            }
        }
    }
}
