using Pellam.Audio;
using Pellam.Engine;
using Pellam.Settings;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>
/// The round length on the category screen: one button per length the game offers, the chosen one lit in gold.
/// A press chooses it for every round from now on and remembers it.
/// </summary>
public class RoundLengthChoice : Component
{
    /// <summary>The buttons, one per length of <see cref="GameSettings.RoundLengths"/>, in that order.</summary>
    public Button[] buttons = [];
    public Color chosenFace = Theme.Gold;
    public Color otherFace = Theme.SurfaceRaised;
    public Color chosenInk = Theme.CardInk;
    public Color otherInk = Theme.TextPrimary;

    protected override void Awake()
    {
        for (int i = 0; i < buttons.Length && i < GameSettings.RoundLengths.Length; i++)
        {
            int seconds = GameSettings.RoundLengths[i];
            buttons[i].OnClick += () => Choose(seconds);
        }
        Show();
    }

    public void Choose(int seconds)
    {
        AudioController.instance.Play("snd_slider_change_value", null, true, false, 0f);
        GameSettings.Current.SetRoundLength(seconds);
        Show();
    }

    private void Show()
    {
        int chosen = GameSettings.Current.RoundLength;
        for (int i = 0; i < buttons.Length && i < GameSettings.RoundLengths.Length; i++)
        {
            bool on = GameSettings.RoundLengths[i] == chosen;
            if (buttons[i].GetComponent<Image>() is { } face) face.Color = on ? chosenFace : otherFace;
            if (buttons[i].GameObject.GetComponentInChildren<Text>() is { } label) label.Color = on ? chosenInk : otherInk;
        }
    }
}
