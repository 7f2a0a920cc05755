using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tutorial;

/// <summary>
/// The tutorial's two round buttons beside the dots: back a page, and on a page; the first page has no way back,
/// and on the last page the forward button turns green with a tick and closes the tutorial.
/// </summary>
public class PageArrows : Component
{
    public PageScroll? pager;
    public TutorialCanvasController? tutorial;
    public Button? previousButton;
    public Button? nextButton;
    public Image? nextIcon;
    public Color nextFace = Theme.TextPrimary;
    public Color doneFace = Theme.Accept;

    private int shownPage = -1, shownCount = -1;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void OnPrevious() => pager?.PreviousPage();

    public void OnNext()
    {
        if (pager is null) return;
        if (pager.CurrentPage >= pager.PageCount - 1) tutorial?.OnBackAction();
        else pager.NextPage();
    }

    private void Refresh()
    {
        if (pager is null) return;
        int page = pager.CurrentPage, count = pager.PageCount;
        if (page == shownPage && count == shownCount) return;
        shownPage = page;
        shownCount = count;
        if (previousButton is not null) previousButton.GameObject.SetActive(page > 0);
        bool last = page >= count - 1;
        if (nextIcon is not null) nextIcon.Sprite = last ? MenuArt.Tick : MenuArt.ChevronRight;
        if (nextButton?.TargetGraphic is { } face)
        {
            face.Color = last ? doneFace : nextFace;
            nextButton.RefreshBaseColor();
        }
    }
}
