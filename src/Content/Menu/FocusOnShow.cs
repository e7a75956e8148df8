using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Menu;

/// <summary>Gives keyboard and gamepad focus to <see cref="first"/> when called (wired to a panel's shown event).</summary>
public sealed class FocusOnShow : Behaviour
{
    public GameObject? first;

    public void Focus()
    {
        if (first && first!.ActiveInHierarchy)
            EventSystem.Current.SetSelectedGameObject(first);
    }
}
