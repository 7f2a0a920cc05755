using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>On the category screen, while it is on top and fully shown: Enter plays, Left and Right move the rounds slider.</summary>
public class CategoryScreenKeyboard : Component
{
    public Button? playButton;
    public Slider? slider;

    protected override void Update()
    {
        bool enter = Input.GetKeyDown(Key.Enter), left = Input.GetKeyDown(Key.Left), right = Input.GetKeyDown(Key.Right);
        if (!enter && !left && !right) return;
        if (playButton is null || !UiCover.IsOnTop(playButton.RectTransform)) return;
        if (left) slider?.Step(-1);
        if (right) slider?.Step(1);
        if (enter) playButton.Click();
    }
}
