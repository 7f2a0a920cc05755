using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.GameRoom;

/// <summary>
/// A team's row of point icons, one per card the team scored. Each new point slides in from the right end while
/// the others close up; as the row fills the gap shrinks down to <see cref="minSpacing"/>, and the point that
/// reaches it is the last one the row takes (it may stick out past the row's end).
/// </summary>
public class CardPointsManager : Component
{
    public const string SlideTweenName = "SetCardPosition";
    public const float SlideTime = 0.5f;

    /// <summary>Width of one point icon, in layout units.</summary>
    public float cardWidth;

    /// <summary>Gap between neighbouring points while the row is not full.</summary>
    public float maxSpacing;

    /// <summary>Smallest gap; reaching it ends the growth of the row.</summary>
    public float minSpacing;

    /// <summary>The picture of every new point (the team's point).</summary>
    public Sprite? cardPointSprite;

    /// <summary>
    /// Template of one point icon: a <see cref="CardPointController"/> and an image; the game's own point
    /// (<see cref="CardPointRow.PointTemplatePath"/>) when the layout gives none.
    /// </summary>
    public Template? cardPointObject;

    private float panelWidth;
    private float curSpacing;
    private bool canFitMore = true;

    protected override void Awake()
    {
        panelWidth = RectTransform.Size.X;
        curSpacing = maxSpacing;
        cardPointObject ??= Resources.Load<Template>(CardPointRow.PointTemplatePath);
        // Measured once, now: a row stretched over a canvas that has not been laid out yet measures nothing.
        if (panelWidth <= 0f) Log.Warning("The point row " + GameObject.Name + " has no width; give it a fixed width");
    }

    /// <summary>Points in the row.</summary>
    public int PointCount => Transform.ChildCount;

    /// <summary>Whether a further point may still be added.</summary>
    public bool CanFitMore => canFitMore;

    /// <summary>Adds one point for a card the row's team scored; nothing once the row is full.</summary>
    public void CreateNewCardPoint()
    {
        if (!canFitMore) return;
        if (cardPointObject is null)
        {
            Log.Warning("The point row " + GameObject.Name + " has no point template");
            return;
        }
        var point = Instantiate(cardPointObject, Transform);
        var image = point.GetComponentInChildren<Image>();
        if (image is not null) image.Sprite = cardPointSprite;
        var rect = point.RectTransform;
        rect.AnchoredPosition = new Vector2(panelWidth, rect.AnchoredPosition.Y);
        RecalculateSpacing();
        SetCardPositions();
    }

    /// <summary>Takes the newest point away (a scored card corrected to not scored); the others spread out again.</summary>
    public void RemoveCardPoint()
    {
        int n = Transform.ChildCount;
        if (n == 0) return;
        DestroyImmediate(Transform.GetChild(n - 1).GameObject);
        n--;
        curSpacing = maxSpacing;
        canFitMore = true;
        if (n > 0) RecalculateSpacing();
        SetCardPositions();
    }

    private void RecalculateSpacing()
    {
        int n = Transform.ChildCount;
        if (cardWidth * n + curSpacing * (n - 1) <= panelWidth) return;
        // A lone point wider than the row divides by zero: −∞, so the gap falls to the minimum and the row is full.
        curSpacing = MathF.Max(minSpacing, (panelWidth - cardWidth * n) / (n - 1));
        if (curSpacing <= minSpacing) canFitMore = false;
    }

    private void SetCardPositions()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var point = Transform.GetChild(i).GameObject;
            var rect = point.RectTransform;
            var target = new Vector2(i * cardWidth + i * curSpacing, rect.AnchoredPosition.Y);
            Tween.Stop(point, SlideTweenName);
            var controller = point.GetComponent<CardPointController>();
            if (controller is null)
            {
                rect.AnchoredPosition = target;
                continue;
            }
            Tween.Value(point, new TweenArgs
            {
                FromVector = rect.AnchoredPosition, ToVector = target, IsVector = true, Time = SlideTime,
                EaseType = EaseType.EaseOutCubic, Name = SlideTweenName, OnUpdateVector = controller.PositionCallback,
            });
        }
    }
}
