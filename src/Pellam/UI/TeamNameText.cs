using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.UI;

/// <summary>Shows a team's name (the players' own, or the language's default) in the text of its object.</summary>
public class TeamNameText : Component
{
    public bool blue;

    /// <summary>Capitals, as headers and announcements write it.</summary>
    public bool upperCase;

    protected override void Awake() => Show();

    public void Show()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.Value = TeamNames.Display(blue, upperCase);
    }
}
