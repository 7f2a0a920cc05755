/*
 * Builds the tutorial's object tree and wires its parts together. Page makes the pages that
 * PageScroll moves, and Dot makes one button for each page. The pager's events go to
 * TutorialCanvasController, which updates the dots and plays the slide sound, while PageArrows
 * watches the pager itself to keep the two round buttons right. Page and Dot take numbers from 1,
 * but the pager and the controller's list of dots count from 0, so the two must not be mixed.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Tutorial;

/// <summary>
/// The look of the tutorial, template "Tutorial/TutorialCanvas": a full-screen page with the title, a pager of
/// five pages (a picture made of the game's own pieces, a heading and a short text each), the page dots, and round
/// buttons to turn the pages and to close.
/// </summary>
public static class TutorialCanvasTemplate
{
    /// <summary>
    /// Sets the number of pages and dots and the width of the dot row. Page also depends on it: a
    /// sixth page would fall to the default picture, the timer, and the round length would still be
    /// on page 5.
    /// </summary>
    public const int PageCount = 5;
    public const string TitleSection = "Tutorial_Title";

    /// <summary>Bottom and top margins of the pager inside the screen, before the tall-screen shift.</summary>
    public const float PagerBottom = 170f;
    /// <summary>
    /// The controller lowers the pager's top edge further on tall screens: at 20:9 the ratio 2.2222
    /// / 2.3703704 × 200 gives 187.5 more units.
    /// </summary>
    public const float PagerTop = 196f;

    private const float DotSpacing = 56f;
    private const float DotsY = 100f;

    public static void Build(GameObject root)
    {
        var content = MenuLayout.OverlayCanvas(root, MenuLayout.TutorialSortingOrder);
        var tutorial = root.AddComponent<TutorialCanvasController>();

        var background = UiFactory.Fill("Background", content.Transform);
        UiFactory.AddImage(background, Color.White, sprite: MenuArt.Backdrop, raycast: true);

        var header = UiFactory.Node("HowToPlayShadow", content.Transform, UiFactory.Top, new Vector2(0, -60), new Vector2(520, 96));
        // Title and shadow both hang under this node, so they stay together when the controller
        // moves it for a notch.
        tutorial.howToPlayShadowRect = header.RectTransform;
        // Opposite margins on facing sides keep the size and only move the shadow, 5 to the right
        // and 6 down.
        var titleShadow = UiFactory.Fill("TitleShadow", header.Transform, 5, -6, -5, 6);
        UiFactory.AddText(titleShadow, "", 64f, MenuLayout.Ink, GameFonts.Black).GameObject.AddComponent(new GetTranslatedText { sectionName = TitleSection });
        var title = UiFactory.Fill("Title", header.Transform);
        UiFactory.AddText(title, "", 64f, Theme.Gold, GameFonts.Black).GameObject.AddComponent(new GetTranslatedText { sectionName = TitleSection });

        var view = UiFactory.Fill("HorizontalScroll", content.Transform, 0, PagerBottom, 0, PagerTop);
        // Invisible, but it takes raycasts, so a drag that begins on an empty part of a page still
        // has something to hit.
        UiFactory.AddImage(view, Color.Clear, raycast: true);
        view.AddComponent<RectMask>();
        var pages = new GameObject("Pages", view.Transform);
        for (int i = 0; i < PageCount; i++) Page(pages.Transform, i + 1);
        var pager = view.AddComponent(new PageScroll { Content = pages.RectTransform });
        tutorial.horizontalScrollRect = view.RectTransform;
        tutorial.horizontalScrollSnap = pager;
        // Progress cross-fades the dots, a page change plays the slide sound, and the end of a
        // scroll settles the dots and clears the long-jump flag, which would otherwise stay set
        // after a jump.
        pager.OnScrollUpdateProgress += tutorial.OnScrollUpdateProgress;
        pager.OnCurrentPageChanged += tutorial.OnCurrentPageChanged;
        pager.OnPageScrollEnd += tutorial.OnPageScrollEnd;

        var dots = UiFactory.Node("PageDots", content.Transform, UiFactory.Bottom, new Vector2(0, DotsY), new Vector2(DotSpacing * PageCount, 56));
        dots.RectTransform.Pivot = UiFactory.Center;
        // Dots must be added in page order, because the controller compares their place in this
        // list with the pager's CurrentPage.
        for (int i = 0; i < PageCount; i++) tutorial.navigationButtons.Add(Dot(dots.Transform, i + 1, tutorial));

        // Made before its buttons because their clicks call its methods; the button fields are
        // filled just after. nextFace is the previous button's colour, so the two match on every
        // page but the last.
        var arrows = content.AddComponent(new PageArrows { pager = pager, tutorial = tutorial, nextFace = MenuLayout.WindowRaised });
        // 44 is half of the button's 88, so a lower edge at 56 puts its middle at 100, level with
        // the dots.
        arrows.previousButton = MenuLayout.RoundIconButton("PreviousPageButton", content.Transform, UiFactory.Bottom, new Vector2(-250, DotsY - 44), 88f,
            MenuArt.ChevronLeft, MenuLayout.WindowRaised, arrows.OnPrevious);
        arrows.nextButton = MenuLayout.RoundIconButton("NextPageButton", content.Transform, UiFactory.Bottom, new Vector2(250, DotsY - 44), 88f,
            MenuArt.ChevronRight, MenuLayout.WindowRaised, arrows.OnNext);
        // Relies on the icon being the round button's first child; PageArrows swaps its sprite
        // between the chevron and the tick.
        arrows.nextIcon = arrows.nextButton.Transform.GetChild(0).GameObject.GetComponent<Image>();

        // The same method serves the back key and the forward button on the last page; it ignores
        // further calls once closing has begun.
        var close = MenuLayout.RoundIconButton("CloseButton", content.Transform, UiFactory.TopRight, new Vector2(-26, -26), 76f, MenuArt.Close, MenuLayout.WindowRaised, tutorial.OnBackAction);
        root.AddComponent(new TutorialShapeLayout { tutorial = tutorial, pager = view.RectTransform, closeButton = close.RectTransform });
        // Left and Right turn the pages while the tutorial is on top and fully shown.
        var keys = KeyBindings.Of(root);
        // The keys go straight to the pager and not through PageArrows, so Right on the last page
        // does not close the tutorial as the forward button does.
        keys.Bind(Key.Left, PadButton.DPadLeft, pager.PreviousPage);
        keys.Bind(Key.Right, PadButton.DPadRight, pager.NextPage);
    }

    private static void Page(Transform pages, int number)
    {
        var page = new GameObject("Page" + number, pages);
        var picture = UiFactory.Node("Picture", page.Transform, UiFactory.Top, new Vector2(0, -10), TutorialPictures.Size);
        // With the pivot on the top edge, a change of the picture's size or scale leaves that edge
        // 10 units below the page's top.
        picture.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var holder = UiFactory.Node("Art", picture.Transform, UiFactory.Center, Vector2.Zero, TutorialPictures.Size);
        switch (number)
        {
            case 1: TutorialPictures.Teams(holder.Transform); break;
            case 2: TutorialPictures.Card(holder.Transform); break;
            case 3: TutorialPictures.Swipe(holder.Transform); break;
            case 4: TutorialPictures.Buttons(holder.Transform); break;
            default: TutorialPictures.Timer(holder.Transform); break;
        }
        // Section names are built from the page number: page 3 uses Tutorial_Page3_Title and
        // Tutorial_Page3_Text, so a new page needs both.
        var heading = UiFactory.Node("Heading", page.Transform, UiFactory.Top, new Vector2(0, -494), new Vector2(620, 64));
        UiFactory.AddText(heading, "", 46f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 30f)
            .GameObject.AddComponent(new GetTranslatedText { sectionName = "Tutorial_Page" + number + "_Title" });
        var body = UiFactory.Node("Text", page.Transform, UiFactory.Top, new Vector2(0, -570), new Vector2(600, 240));
        var text = UiFactory.AddText(body, "", 31f, Theme.TextSecondary, GameFonts.Regular, TextAnchor.UpperCenter, bestFit: true, minSize: 22f);
        text.LineSpacing = 1.16f;
        // The last page says how long a round lasts, as chosen on the category screen.
        if (number == 5) body.AddComponent(new RoundLengthText { sectionName = "Tutorial_Page" + number + "_Text" });
        else body.AddComponent(new GetTranslatedText { sectionName = "Tutorial_Page" + number + "_Text" });
    }

    private static TutorialNavigationButton Dot(Transform row, int page, TutorialCanvasController tutorial)
    {
        // Centres the row on its middle page: with five pages, page 1 is at (0 - 2) × 56 = -112,
        // page 3 at 0 and page 5 at 112.
        float x = (page - 1 - (PageCount - 1) * 0.5f) * DotSpacing;
        var go = UiFactory.Node("PageDot" + page, row, UiFactory.Center, new Vector2(x, 0), new Vector2(52, 52));
        // The clear 52-unit square makes the tap area larger than the 22 and 30-unit dots drawn in
        // it; with a spacing of 56, neighbours stay 4 units apart.
        UiFactory.AddImage(go, Color.Clear, raycast: true);
        // The handler keeps this call's own page number, counted from 1; OnNavigationButton takes
        // 1 off before asking the pager.
        go.AddComponent<Button>().OnClick += () => tutorial.OnNavigationButton(page);
        var off = UiFactory.Node("Disabled", go.Transform, UiFactory.Center, Vector2.Zero, new Vector2(22, 22));
        var offImage = UiFactory.AddImage(off, Color.Hex("#5A6390"), 11f);
        var on = UiFactory.Node("Enabled", go.Transform, UiFactory.Center, Vector2.Zero, new Vector2(30, 30));
        UiFactory.AddImage(on, Theme.Gold, 15f);
        // Both looks are always built; the controller drives them through UpdateButtonState, from
        // 0 for inactive to 1 for the current page.
        return go.AddComponent(new TutorialNavigationButton { disabledButtonImage = offImage, enabledButtonRect = on.RectTransform });
    }
}
