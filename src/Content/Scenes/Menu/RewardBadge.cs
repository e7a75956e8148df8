using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>A marker that designer-wired events switch on and off.</summary>
public sealed class RewardBadge : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
