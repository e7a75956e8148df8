using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The hero of the online modes: the battle hero with its direct control (W A S D / arrows / left stick walk, Space /
/// pad West strikes, 1 2 3 and the pad's North and shoulders use the skills) and a network view, so every peer of the
/// room shows it and the server's word on its health, death and respawn reaches it.
/// </summary>
public static class NetworkedHero
{
    public const string kName = "Networked Hero";

    public static void Register(GameHost host)
    {
        BattleTemplates.Register(host);
        if (!host.Templates.Contains(kName))
            host.Templates.Register(kName, () => Build(host));
    }

    private static GameObject Build(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        hero.Name = kName;
        hero.AddComponent<RealtimeView>();
        hero.AddComponent<NetworkView_Hosted>();
        HeroDirectControl.Attach(hero);
        return hero;
    }
}
