using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// Pages of which one shows at a time; a <see cref="TabButton"/> opens its page. Closing the pages gives the focus
/// back to the tab that opened the last one (or the first tab), so keys keep working after Esc.
/// </summary>
public sealed class TabPages : Behaviour
{
    public List<UIBase> pages = new();
    public List<Selectable> tabs = new();

    private Selectable? opener;

    public void Show(UIBase page, Selectable? openedBy)
    {
        opener = openedBy;
        Show(page);
    }

    public void Show(UIBase page)
    {
        foreach (var p in pages)
        {
            if (p && !ReferenceEquals(p, page) && p.IsVisible)
                p.SetVisible(false);
        }
        if (!page.IsVisible)
            page.SetVisible(true);
    }

    public bool AnyOpen
    {
        get
        {
            foreach (var p in pages)
            {
                if (p && p.IsVisible)
                    return true;
            }
            return false;
        }
    }

    public void HideAll()
    {
        foreach (var p in pages)
        {
            if (p && p.IsVisible)
                p.SetVisible(false);
        }
        RestoreFocus();
    }

    /// <summary>With the focus on a closed page (or nowhere), it goes to the opening tab, else the first usable tab.</summary>
    private void RestoreFocus()
    {
        var events = EventSystem.Current;
        var current = events.CurrentSelectedGameObject;
        if (current != null && current.GetComponent<Selectable>() is { } selected && selected.IsInteractable())
            return;
        if (opener && opener!.IsInteractable())
        {
            opener.Select();
            return;
        }
        foreach (var tab in tabs)
        {
            if (tab && tab.IsInteractable())
            {
                tab.Select();
                return;
            }
        }
    }
}

/// <summary>Opens one page of its <see cref="TabPages"/> (wired to the tab's button).</summary>
public sealed class TabButton : Behaviour
{
    public TabPages? tabs;
    public UIBase? page;

    public void Open()
    {
        if (tabs && page)
            tabs!.Show(page!, GameObject.GetComponent<Selectable>());
    }
}
