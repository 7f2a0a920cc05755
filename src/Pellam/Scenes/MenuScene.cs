using System.Numerics;
using Pellam.App;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.Menu;
using Pellam.UI;

namespace Pellam.Scenes;

/// <summary>
/// The main menu scene, laid out for the 720 × 1280 reference canvas: the title logo on the navy backdrop, a hint
/// to pick a category, the scrolling grid of category cards (two a row, each 300 × 375 with a soft shadow) and the
/// options panel of the platform waiting below the screen's bottom edge. A fading overlay makes it appear smoothly.
/// Its background preparation reads everything the menu and its first screens need, so the switch from the logo
/// costs only the building of the objects.
/// </summary>
public static class MenuScene
{
    public const string Name = MainMenuController.MenuSceneName;
    public const string TitleLogoPath = "Logos/TitleLogo";
    public const string ChooseSection = "Menu_ChooseCategory";
    public const string SubtitleSection = "Menu_Subtitle";

    public static readonly Vector2 CellSize = new(300, 375);
    public static readonly Vector2 CellSpacing = new(40, 40);

    /// <summary>Height of the options panel; the list keeps this much room below its last row.</summary>
    public const float OptionsHeight = 390f;

    /// <summary>Where the list's viewport begins, below the logo and the hint.</summary>
    public const float ListTop = 300f;

    private static readonly Vector2 LogoSize = new(540, 216);
    private static readonly Color SubtitleInk = Color.Hex("#E4E8FA");

    /// <summary>How far the menu moves its logo under a notch; the hint and the list follow it.</summary>
    private const float NotchLogoMove = -40f;

    public static void Register(GameWorld world)
    {
        // Categories are read by a loader the world learns here, on the main thread, before any background work.
        CategoryFile.EnsureRegistered(world);
        world.Scenes.Register(Name, Build, Prepare);
    }

    /// <summary>Reads (in the background) the assets the menu shows first: categories and their pictures, fonts, texts, sounds.</summary>
    public static void Prepare()
    {
        Resources.LoadAll<Category>(CategoriesManager.CategoriesFolder);
        Resources.Load<Sprite>(TitleLogoPath);
        Resources.Load<Font>(GameFonts.BoldPath);
        Resources.Load<Font>(GameFonts.BlackPath);
        // Every edition's texts: the player may switch the language in the menu's options.
        foreach (var edition in GameLanguage.Editions) Resources.Load<TextAsset>(LanguageController.FilePath(edition));
        Resources.LoadAll<AudioClip>("Sounds/");
        _ = MenuArt.SoftShadow;
        _ = MenuArt.Header;
        _ = MenuArt.SoundOn;
        _ = MenuArt.SoundOff;
        _ = MenuArt.Padlock;
        _ = MenuArt.Games;
    }

    /// <summary>
    /// The pictures the menu shows at once, with the size the menu draws them at in its layout units (zero: small
    /// pictures kept whole): the cards of the categories, the title, the backdrop and the options' icons.
    /// </summary>
    public static IReadOnlyList<(Sprite? Sprite, Vector2 Size)> Pictures()
    {
        var pictures = new List<(Sprite?, Vector2)>
        {
            (Resources.Load<Sprite>(TitleLogoPath), LogoSize), (MenuArt.Header, Vector2.Zero), (MenuArt.SoftShadow, Vector2.Zero),
            (MenuArt.SoundOn, Vector2.Zero), (MenuArt.SoundOff, Vector2.Zero), (MenuArt.Padlock, Vector2.Zero), (MenuArt.Games, Vector2.Zero),
        };
        foreach (var category in Resources.LoadAll<Category>(CategoriesManager.CategoriesFolder)) pictures.Add((category.categoryCard, CellSize));
        return pictures;
    }

    // The message about a dropped deck: a pill at the foot of the screen, over the list, out of the pointer's way.
    private static DeckNotice BuildDeckNotice(Transform parent)
    {
        var go = UiFactory.Node(DeckNotice.NoticeName, parent, UiFactory.Bottom, new Vector2(0, 36), new Vector2(660, 132));
        go.RectTransform.Pivot = UiFactory.Bottom;
        UiFactory.AddImage(go, MenuLayout.Window.WithAlpha(0.96f), 28f);
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = UiFactory.Fill(DeckNotice.TextName, go.Transform, 26, 12, 26, 12);
        var text = UiFactory.AddText(label, "", 24f, Theme.TextPrimary, GameFonts.Bold, bestFit: true, minSize: 14f);
        var notice = go.AddComponent(new DeckNotice { text = text, group = group });
        go.SetActive(false);
        return notice;
    }

    public static void Build(Scene scene)
    {
        // Built inactive and woken together, so the menu's Awake sees the whole tree.
        var root = new GameObject("MainMenu");
        root.SetActive(false);
        var fade = new GameObject("FadingOverlay");
        fade.SetActive(false);

        UiFactory.MakeCanvas(root, 0);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        var background = UiFactory.Fill("Background", root.Transform);
        UiFactory.AddImage(background, MenuArt.NavyDeep);

        var menu = root.AddComponent<MainMenuController>();

        var view = UiFactory.Fill("CategoriesScroll", root.Transform, 0, 0, 0, ListTop);
        UiFactory.AddImage(view, Color.Clear, raycast: true);
        // Under a notch the logo comes down (the menu moves it), and the hint, the header and the list with it.
        view.AddComponent(new NotchShift { shift = NotchLogoMove, edge = NotchShift.Edge.Top });
        var content = new GameObject("CategoriesContent", view.Transform);
        content.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var grid = content.AddComponent(new GridLayoutGroup
        {
            CellSize = CellSize, Spacing = CellSpacing, ConstraintCount = 2, ChildAlignment = TextAnchor.UpperCenter,
        });
        var scroll = view.AddComponent(new ScrollRect { Content = content.RectTransform, WheelStep = 140f });
        scroll.OnValueChanged += _ => menu.OnContentScrolling();
        menu.scrollView = view.RectTransform;
        menu.scrollViewContent = content.RectTransform;
        menu.contentGrid = grid;

        // The header is laid over the list instead of a mask cutting it: scrolled cards and their shadows melt away in
        // its soft lower edge and pass beneath it. It takes the pointer, so a card hidden beneath cannot be tapped.
        var header = new GameObject("Header", root.Transform);
        header.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ListTop));
        UiFactory.AddImage(header, Color.White, sprite: MenuArt.Header, raycast: true);
        header.AddComponent(new NotchShift { shift = NotchLogoMove, edge = NotchShift.Edge.Bottom });

        var logo = UiFactory.Node("TitleLogo", root.Transform, UiFactory.Top, new Vector2(0, -14), LogoSize);
        var logoImage = UiFactory.AddImage(logo, Color.White, sprite: Resources.Load<Sprite>(TitleLogoPath));
        logoImage.PreserveAspect = true;
        menu.pellamImageRect = logo.RectTransform;
        // The subtitle under the letters, in the language being played.
        var subtitle = UiFactory.Node("TitleSubtitle", logo.Transform, UiFactory.Bottom, new Vector2(0, 12), new Vector2(540, 30));
        subtitle.RectTransform.Pivot = UiFactory.Bottom;
        UiFactory.AddText(subtitle, "", 24f, SubtitleInk, GameFonts.Bold, bestFit: true, minSize: 14f);
        subtitle.AddComponent(new GetTranslatedText { sectionName = SubtitleSection });

        var hint = UiFactory.Node("ChooseCategory", root.Transform, UiFactory.Top, new Vector2(0, -240), new Vector2(600, 44));
        UiFactory.AddText(hint, "", 30f, Theme.Gold, GameFonts.Black);
        hint.AddComponent(new GetTranslatedText { sectionName = ChooseSection });
        hint.AddComponent(new NotchShift { shift = NotchLogoMove });

        menu.optionsPanelAndroid = OptionsPanel.Build("OptionsPanelAndroid", root.Transform, menu, OptionsHeight, false).RectTransform;
        menu.optionsPanelIOS = OptionsPanel.Build("OptionsPanelIOS", root.Transform, menu, OptionsHeight, true).RectTransform;

        menu.deckNotice = BuildDeckNotice(root.Transform);

        var keyboard = root.AddComponent(new MenuKeyboard
        {
            scrollRect = scroll, cards = menu.categoryCards, step = CellSize.Y + CellSpacing.Y, topPadding = grid.Padding.Top,
            columns = grid.ConstraintCount,
        });
        root.AddComponent(new MenuShapeLayout
        {
            menu = menu, keyboard = keyboard, grid = grid, list = view.RectTransform, header = header.RectTransform,
            logo = logo.RectTransform, hint = hint.RectTransform,
            optionsAndroid = menu.optionsPanelAndroid, optionsIOS = menu.optionsPanelIOS,
        });

        UiFactory.MakeCanvas(fade, MenuLayout.FadeSortingOrder);
        fade.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiFactory.AddImage(UiFactory.Fill("Cover", fade.Transform), MenuArt.NavyDeep);
        fade.AddComponent(new FadingSceneController { fadingTime = 0.4f });

        root.SetActive(true);
        fade.SetActive(true);
        SecondCopyPanel.ShowIfNeeded();
    }
}
