using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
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
    public const string kInputUpdater = "Input Updater";

    public static readonly string[] kSkillInputs = { "Hero.Skill1", "Hero.Skill2", "Hero.Skill3" };

    public static void Register(GameHost host)
    {
        BattleTemplates.Register(host);
        if (!host.Templates.Contains(kName))
            host.Templates.Register(kName, () => Build(host));
    }

    /// <summary>The updater that polls the hero's inputs every frame (the online modes have no in-game interface to do it).</summary>
    public static void AddInputUpdater()
    {
        var group = Assets.Load<InputGroup>("HeroInput");
        if (group == null)
            return;
        var updater = Component.FindObjectOfType<InputUpdater>() ?? new GameObject(kInputUpdater).AddComponent<InputUpdater>();
        if (!updater.Groups.Contains(group))
            updater.Groups.Add(group);
    }

    private static GameObject Build(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        hero.Name = kName;
        hero.AddComponent<RealtimeView>();
        hero.AddComponent<NetworkView_Hosted>();
        var group = Assets.Load<InputGroup>("HeroInput");
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = hero.GetComponent<KH_Character>();
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        input.skills = HeroSkillButtons.For(kSkillInputs);
        return hero;
    }
}
