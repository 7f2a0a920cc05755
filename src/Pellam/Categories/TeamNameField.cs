using Pellam.Audio;
using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Categories;

/// <summary>
/// A team's name on the category screen: a click lets the players type it (up to 16 characters, Polish letters
/// included), Enter or a click elsewhere keeps it, Escape takes the edit back; an empty name goes back to the
/// team's default name, which the field shows dimmed.
/// </summary>
public class TeamNameField : Component
{
    public bool blue;
    public TextField field = null!;

    protected override void Awake()
    {
        field.MaxLength = GameSettings.MaxTeamNameLength;
        field.AcceptsCharacter = GameSettings.IsNameCharacter;
        field.Placeholder = TeamNames.DefaultName(blue);
        field.SetValueWithoutNotify(GameSettings.Current.TeamName(blue));
        field.OnSubmit += OnSubmit;
        field.OnFocusChanged += OnFocusChanged;
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) AudioController.instance.Play("snd_button", null, true, false, 0f);
    }

    private void OnSubmit(string typed)
    {
        GameSettings.Current.SetTeamName(blue, typed);
        field.SetValueWithoutNotify(GameSettings.Current.TeamName(blue));
    }
}
