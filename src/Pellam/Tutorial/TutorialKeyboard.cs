using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tutorial;

/// <summary>Left and Right turn the tutorial's pages while it is on top and fully shown.</summary>
public class TutorialKeyboard : Component
{
    public PageScroll? pager;

    protected override void Update()
    {
        bool left = Input.GetKeyDown(Key.Left), right = Input.GetKeyDown(Key.Right);
        if ((!left && !right) || pager is null || !UiCover.IsOnTop(pager.Viewport)) return;
        if (left) pager.PreviousPage();
        if (right) pager.NextPage();
    }
}
