using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Menu;

/// <summary>Pages of which one shows at a time; a <see cref="TabButton"/> opens its page.</summary>
public sealed class TabPages : Behaviour
{
    public List<UIBase> pages = new();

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
            tabs!.Show(page!);
    }
}
