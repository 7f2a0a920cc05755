using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>On the round review, while it is on top: Up and Down frame a row, Space flips it, Enter continues.</summary>
public class RoundReviewKeyboard : Component
{
    public RoundReviewController? review;

    protected override void Update()
    {
        bool up = Input.GetKeyDown(Key.Up), down = Input.GetKeyDown(Key.Down);
        bool space = Input.GetKeyDown(Key.Space), enter = Input.GetKeyDown(Key.Enter);
        if (!up && !down && !space && !enter) return;
        if (review is null || !UiCover.IsOnTop(review.continueButton.RectTransform)) return;
        if (up) review.MoveFocus(-1);
        if (down) review.MoveFocus(1);
        if (space) review.FlipFocused();
        if (enter) review.continueButton.Click();
    }
}
