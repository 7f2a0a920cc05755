using System.Numerics;
using Pellam.Engine;

namespace Pellam.Tutorial;

/// <summary>
/// The tutorial on a window wider than 4:3: the pages turn in a frame of bounded width in the middle of the
/// window, each with its picture on the left and its heading and text on the right; the close button stands at
/// the frame's corner, with the title, instead of at the window's far corner. Portrait keeps the phone's pages,
/// the picture over the text.
/// </summary>
public sealed class TutorialShapeLayout : ShapeLayout
{
    public TutorialCanvasController tutorial = null!;
    public RectTransform pager = null!;
    public RectTransform closeButton = null!;

    /// <summary>Width of the pages' frame on a landscape window, and how far picture and text stand from its middle.</summary>
    public float frameWidth = 1440f;
    public float columnOffset = 350f;

    private readonly List<(RectTransform Picture, RectTransform Heading, RectTransform Text)> pages = new();

    protected override void Awake()
    {
        Manage(closeButton);
        var content = pager.Find("Pages") as RectTransform;
        if (content is null) return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var page = content.GetChild(i);
            if (page.Find("Picture") is RectTransform picture && page.Find("Heading") is RectTransform heading && page.Find("Text") is RectTransform text)
                pages.Add((Manage(picture), Manage(heading), Manage(text)));
        }
    }

    protected override void Arrange(Vector2 size)
    {
        if (Landscape)
        {
            // Only the sideways extent: the pager's top and bottom stay the template's (and the tall-screen fit's).
            float inset = (size.X - frameWidth) * 0.5f;
            pager.OffsetMin = new Vector2(inset, pager.OffsetMin.Y);
            pager.OffsetMax = new Vector2(-inset, pager.OffsetMax.Y);
            Place(closeButton, new Vector2(0.5f, 1f), new Vector2(frameWidth * 0.5f - 100f, -26f), closeButton.SizeDelta);
            closeButton.Pivot = new Vector2(0.5f, 1f);
            var centre = new Vector2(0.5f, 0.5f);
            foreach (var (picture, heading, text) in pages)
            {
                picture.Set(centre, centre, centre, new Vector2(-columnOffset, 0f), picture.SizeDelta);
                heading.Set(centre, centre, new Vector2(0.5f, 1f), new Vector2(columnOffset, 150f), heading.SizeDelta);
                text.Set(centre, centre, new Vector2(0.5f, 1f), new Vector2(columnOffset, 70f), text.SizeDelta);
            }
        }
        else
        {
            pager.OffsetMin = new Vector2(0f, pager.OffsetMin.Y);
            pager.OffsetMax = new Vector2(0f, pager.OffsetMax.Y);
        }
        tutorial.RefitTallScreen();
    }
}
