using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>Clicks its own button as if it had been tapped (the target of a key binding).</summary>
public sealed class ClickSelf : Behaviour
{
    public void Click() => InputActionHandler.EmulateClick(GameObject);
}
