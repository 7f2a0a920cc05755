using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Screens;

/// <summary>
/// The menu's options panel: a rounded card of round buttons — the sound switch, privacy, and the maker's other
/// games where the platform has a page for them (not on the desktop, where the button would lead nowhere) — and
/// the game's name and version beneath. Anchored at the bottom edge of the menu, which moves it into view.
/// </summary>
public static class OptionsPanel
{
    private static readonly Vector2 CardSize = new(640, 196);
    private const float TileWidth = 190f;

    public static GameObject Build(string name, Transform parent, MainMenuController menu, float height, bool ios)
    {
        var panel = UiFactory.Node(name, parent, UiFactory.Bottom, new Vector2(0, -height), new Vector2(720, height));
        MenuLayout.SoftShadow("CardShadow", panel.Transform, UiFactory.Top, new Vector2(0, -28 - CardSize.Y * 0.5f), CardSize, 0.5f, 10f);
        var card = UiFactory.Node("Card", panel.Transform, UiFactory.Top, new Vector2(0, -28), CardSize);
        UiFactory.AddImage(card, MenuLayout.Window, 36f);

        bool otherGames = Globals.instance.ourGamesLink.Length > 0;
        // The explainer's phone as a private screen is for the big screen of a desktop.
        bool companion = !Application.IsMobilePlatform;
        int tiles = 2 + (otherGames ? 1 : 0) + (companion ? 1 : 0);
        float x0 = -(tiles - 1) * 0.5f * (TileWidth + 20f);
        var sound = Tile("SoundButton", card.Transform, x0, MenuSections.Sound, MenuArt.SoundOn, out var soundIcon);
        var soundController = sound.GameObject.AddComponent(new SoundButtonController
        {
            soundOnSprite = MenuArt.SoundOn, soundOffSprite = MenuArt.SoundOff, soundButtonImage = soundIcon,
        });
        sound.OnClick += soundController.OnSoundButtonPressed;
        var privacy = Tile("PrivacyButton", card.Transform, x0 + TileWidth + 20f, MenuSections.Privacy, MenuArt.Padlock, out _);
        privacy.OnClick += menu.OnPrivacyButtonClick;
        int next = 2;
        if (otherGames)
        {
            var games = Tile("OtherGamesButton", card.Transform, x0 + next++ * (TileWidth + 20f), ios ? MenuSections.OtherGamesIOS : MenuSections.OtherGames, MenuArt.Games, out _);
            games.OnClick += menu.OnOtherGamesButtonClick;
        }
        if (companion)
        {
            var phone = Tile("CompanionButton", card.Transform, x0 + next * (TileWidth + 20f), MenuSections.Companion, MenuArt.Phone, out _);
            phone.GameObject.AddComponent<CompanionSwitch>();
        }

        var footer = UiFactory.Node("Version", panel.Transform, UiFactory.Top, new Vector2(0, -246), new Vector2(600, 30));
        UiFactory.AddText(footer, GameLauncher.ProgramName + " " + GameLauncher.Version + "  ·  Pellam Studio", 24f, Theme.TextSecondary.WithAlpha(0.6f), GameFonts.Regular);
        return panel;
    }

    /// <summary>A round icon over its caption; the whole tile takes the click, the disc shows the press.</summary>
    private static Button Tile(string name, Transform card, float x, string section, Sprite icon, out Image iconImage)
    {
        var tile = UiFactory.Node(name, card, UiFactory.Center, new Vector2(x, 0), new Vector2(TileWidth, 172));
        UiFactory.AddImage(tile, Color.Clear, raycast: true);
        var disc = UiFactory.Node(name + "Disc", tile.Transform, UiFactory.Top, new Vector2(0, -6), new Vector2(100, 100));
        var discImage = UiFactory.AddImage(disc, MenuLayout.WindowRaised, 50f);
        iconImage = MenuLayout.Icon(name + "Icon", disc.Transform, UiFactory.Center, Vector2.Zero, 60f, icon, Theme.TextPrimary);
        var caption = UiFactory.Node(name + "Caption", tile.Transform, UiFactory.Bottom, new Vector2(0, 10), new Vector2(TileWidth, 40));
        UiFactory.AddText(caption, "", 25f, Theme.TextPrimary, GameFonts.Bold, bestFit: true, minSize: 18f);
        caption.AddComponent(new GetTranslatedText { sectionName = section });
        return tile.AddComponent(new Button { TargetGraphic = discImage });
    }
}
