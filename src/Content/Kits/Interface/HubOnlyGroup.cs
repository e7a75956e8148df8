using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>Keeps a group of HUD controls only in the hub (or, with <see cref="showInHub"/> off, only in a stage).</summary>
public sealed class HubOnlyGroup : Behaviour
{
    public bool showInHub = true;

    protected override void Awake()
    {
        var flow = GameFlow.Current;
        bool inHub = flow != null && flow.IsInLobby();
        GameObject.SetActive(inHub == showInHub);
    }
}
