using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// The paged horizontal view of the shops over the platform's paged scroll (<see cref="ScrollSnap"/>): pages are
/// handed in as a list, set side by side one page width apart, and taken out again into a hidden store under the
/// view, never destroyed. Paging moves the content only; nothing is made per frame.
/// </summary>
public class HorizontalScrollSnapCustom : Behaviour
{
    public ScrollView? scrollView;
    public ScrollSnap? scrollSnap;
    /// <summary>Where pages wait while no category shows them (an inactive object).</summary>
    public Transform? pageStore;
    /// <summary>Width of one page; 0 takes the viewport's width.</summary>
    public float pageWidth;

    public int CurrentPage => scrollSnap ? scrollSnap!.CurrentPage : 0;

    public int PageCount => scrollSnap ? scrollSnap!.PageCount : 0;

    /// <summary>Raised with the new page's index when the page changes.</summary>
    public UIEvent<int>? OnSelectionPageChangedEvent => scrollSnap ? scrollSnap!.OnPageChanged : null;

    private float Width => pageWidth > 0f ? pageWidth : scrollView ? scrollView!.Viewport.Size.X : 1f;

    /// <summary>Takes every page out of the view into the store.</summary>
    public void RemoveAllChildren()
    {
        var content = scrollView ? scrollView!.Content : null;
        if (content == null || pageStore == null)
            return;
        var parent = content.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var page = parent.GetChild(i);
            page.GameObject.SetActive(false);
            page.SetParent(pageStore, false);
        }
    }

    /// <summary>Scrolls to the start and puts the pages side by side in the given order.</summary>
    public void AddChilds(IReadOnlyList<GameObject> pages)
    {
        var content = scrollView ? scrollView!.Content : null;
        if (content == null)
            return;
        float width = Width;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            page.Transform.SetParent(content.Transform, false);
            if (page.GetComponent<RectTransform>() is { } rect)
                rect.SetTopLeft(new Vector2(i * width, 0f), new Vector2(width, scrollView!.Viewport.Size.Y));
            if (!page.ActiveSelf)
                page.SetActive(true);
        }
        UpdateLayout();
        scrollView!.HorizontalNormalizedPosition = 0f;
    }

    /// <summary>Sizes the content to hold every page in the view.</summary>
    public void UpdateLayout()
    {
        var content = scrollView ? scrollView!.Content : null;
        if (content == null)
            return;
        int count = Math.Max(PageCount, 1);
        content.SetTopLeft(Vector2.Zero, new Vector2(count * Width, scrollView!.Viewport.Size.Y));
    }

    public void GoToScreen(int page, bool instant = false)
    {
        if (scrollSnap)
            scrollSnap!.GoToPage(page, instant);
    }

    public void NextScreen() => GoToScreen(CurrentPage + 1);

    public void PreviousScreen() => GoToScreen(CurrentPage - 1);

    /// <summary>Puts the content at the current page at once, ending any glide.</summary>
    public void HardResetToCurrentPage()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Hard resetting to current page {0}, screens {1}", CurrentPage, PageCount));
        if (scrollView)
            scrollView!.StopMovement();
        GoToScreen(CurrentPage, true);
    }
}
