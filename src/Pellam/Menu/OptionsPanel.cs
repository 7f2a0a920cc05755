using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The menu's options panel: a rounded card of round buttons — the sound switch, privacy, and the maker's other
/// games where the platform has a page for them (not on the desktop, where the button would lead nowhere) — and
/// beneath them the choice of the game's language (Polski, English); the game's name and version under the card. Anchored at the bottom edge of the menu, which moves it into view.
/// </summary>
public static class OptionsPanel
{
    private static readonly Vector2 CardSize = new(640, 290);
    private const float TileWidth = 190f;
    private static readonly Vector2 LanguageButtonSize = new(250, 60);

    /// <summary>The language buttons' names, one an edition (in the order of <see cref="GameLanguage.Editions"/>).</summary>
    public static string LanguageButtonName(SystemLanguage edition) => edition switch
    {
        SystemLanguage.Polish => "LanguagePolski",
        _ => "Language" + edition,
    };

    /// <summary>Section of the caption of an edition's button: its name in its own language.</summary>
    public static string LanguageSection(SystemLanguage edition) => LanguageButtonName(edition);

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
        const float tilesY = 44f;
        var sound = Tile("SoundButton", card.Transform, x0, tilesY, MenuSections.Sound, MenuArt.SoundOn, out var soundIcon);
        var soundController = sound.GameObject.AddComponent(new SoundButtonController
        {
            soundOnSprite = MenuArt.SoundOn, soundOffSprite = MenuArt.SoundOff, soundButtonImage = soundIcon,
        });
        sound.OnClick += soundController.OnSoundButtonPressed;
        var privacy = Tile("PrivacyButton", card.Transform, x0 + TileWidth + 20f, tilesY, MenuSections.Privacy, MenuArt.Padlock, out _);
        privacy.OnClick += menu.OnPrivacyButtonClick;
        int next = 2;
        if (otherGames)
        {
            var games = Tile("OtherGamesButton", card.Transform, x0 + next++ * (TileWidth + 20f), tilesY, ios ? MenuSections.OtherGamesIOS : MenuSections.OtherGames, MenuArt.Games, out _);
            games.OnClick += menu.OnOtherGamesButtonClick;
        }
        if (companion)
        {
            var phone = Tile("CompanionButton", card.Transform, x0 + next * (TileWidth + 20f), tilesY, MenuSections.Companion, MenuArt.Phone, out _);
            phone.GameObject.AddComponent<CompanionSwitch>();
        }

        LanguageRow(card.Transform);

        var footer = UiFactory.Node("Version", panel.Transform, UiFactory.Top, new Vector2(0, -28 - CardSize.Y - 22), new Vector2(600, 30));
        UiFactory.AddText(footer, GameLauncher.ProgramName + " " + GameLauncher.Version + "  ·  Pellam Studio", 24f, Theme.TextSecondary.WithAlpha(0.6f), GameFonts.Regular);
        return panel;
    }

    /// <summary>The editions side by side along the card's foot, each a pill with its name.</summary>
    private static void LanguageRow(Transform card)
    {
        var editions = GameLanguage.Editions;
        var buttons = new Button[editions.Length];
        float gap = 20f;
        float x0 = -(editions.Length - 1) * 0.5f * (LanguageButtonSize.X + gap);
        for (int i = 0; i < editions.Length; i++)
        {
            var name = LanguageButtonName(editions[i]);
            var go = UiFactory.Node(name, card, UiFactory.Bottom, new Vector2(x0 + i * (LanguageButtonSize.X + gap), 22), LanguageButtonSize);
            var pill = UiFactory.AddImage(go, MenuLayout.WindowRaised, LanguageButtonSize.Y * 0.5f, raycast: true);
            var label = UiFactory.Label(name + "Caption", go.Transform, "", 26f, Theme.TextPrimary, GameFonts.Bold, margin: 12f);
            label.BestFit = true;
            label.MinSize = 16f;
            label.GameObject.AddComponent(new GetTranslatedText { sectionName = LanguageSection(editions[i]) });
            buttons[i] = go.AddComponent(new Button { TargetGraphic = pill });
        }
        card.GameObject.AddComponent(new LanguageSwitch { buttons = buttons, editions = editions });
    }

    /// <summary>A round icon over its caption; the whole tile takes the click, the disc shows the press.</summary>
    private static Button Tile(string name, Transform card, float x, float y, string section, Sprite icon, out Image iconImage)
    {
        var tile = UiFactory.Node(name, card, UiFactory.Center, new Vector2(x, y), new Vector2(TileWidth, 172));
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
