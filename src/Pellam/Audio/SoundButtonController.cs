using Pellam.App;
using Pellam.Engine;

namespace Pellam.Audio;

/// <summary>The on/off button for sound effects: flips the preference, saves it and shows the matching icon.</summary>
public class SoundButtonController : Component
{
    public Sprite? soundOffSprite;
    public Sprite? soundOnSprite;
    public Image? soundButtonImage;
    private UserPreferences? userPreferences;

    protected override void Awake()
    {
        userPreferences = UserPreferences.instance;
        SetButtonImage(userPreferences.playerData.sound);
    }

    /// <summary>The button's click: the click sound (heard only if sounds were on), the flip, the save, the icon.</summary>
    public void OnSoundButtonPressed()
    {
        AudioController.instance.Play("snd_button");
        var prefs = userPreferences ?? UserPreferences.instance;
        prefs.playerData.sound = !prefs.playerData.sound;
        // The icon and the sounds follow the value in memory, saved or not (a failure shows its notice).
        SetButtonImage(prefs.playerData.sound);
        prefs.TrySave();
    }

    public void SetButtonImage(bool isSoundOn)
    {
        if (soundButtonImage is null) return;
        soundButtonImage.Sprite = isSoundOn ? soundOnSprite : soundOffSprite;
    }
}
