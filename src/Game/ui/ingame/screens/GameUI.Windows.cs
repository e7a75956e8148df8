using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

// Showing and hiding windows: the focus they take, the faded background, and gathering the windows under the manager.
public partial class GameUI
{
    /// <summary>Shows or hides a window through its animated panel when it has one, else by its object's active flag.</summary>
    private void ShowMenu(GameUIBase? menu, bool show)
    {
        if (!menu)
            return;
        var panel = menu!.GetComponent<UIBase>();
        if (panel)
            panel!.SetVisible(show);
        else
            menu.GameObject.SetActive(show);
        if (!show)
        {
            menu.NotifyHidden();
            return;
        }
        menu.NotifyShown();
        // Keys and pads work in a window at once.
        menu.FocusInside();
        lastOpenedMenu = menu;
        menuOpenedInCurrentFrame = menu;
        StartCoroutine(ForgetOpenedInThisFrame(menu));
    }

    private IEnumerator ForgetOpenedInThisFrame(GameUIBase menu)
    {
        yield return null;
        if (ReferenceEquals(menuOpenedInCurrentFrame, menu) && ReferenceEquals(lastOpenedMenu, menu))
            menuOpenedInCurrentFrame = null;
    }

    private void ShowFadingBackground(bool show, bool full, Action? onCompleteCallback)
    {
        if (!fadeBackground)
            return;
        if (!show)
        {
            fadeBackground!.FadeOut(onCompleteCallback);
            return;
        }
        if (!fadeBackground!.Enabled)
            fadeBackground.Enabled = true;
        if (full)
            fadeBackground.FadeInFull(onCompleteCallback);
        else
            fadeBackground.FadeInHalf(onCompleteCallback);
    }

    /// <summary>Collects the windows under the manager that are active now, and hides the tagged game menus.</summary>
    private void GatherMenus()
    {
        int first = allMenus.Count;
        foreach (var menu in GameObject.GetComponentsInChildren<GameUIBase>())
        {
            if (!ReferenceEquals(menu, this))
                allMenus.Add(menu);
        }
        for (int i = first; i < allMenus.Count; i++)
        {
            if (allMenus[i].GameObject.CompareTag(uiWindowTag))
                gameMenus.Add(allMenus[i]);
        }
        foreach (var menu in gameMenus)
            ShowMenu(menu, false);
    }
}
