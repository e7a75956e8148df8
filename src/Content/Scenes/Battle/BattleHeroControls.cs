using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// The battle's hero with its direct control: W A S D or the left stick walk it relative to the camera, Space or
/// the pad's West button strikes, and Q, E, R (pad North, right and left shoulder) use its skills 1 to 3 while held.
/// The digit keys stay the battle's class switch.
/// </summary>
public static class BattleHeroControls
{
    public const string kControlledHero = "Battle Controlled Hero";
    public const string kInputUpdater = HeroDirectControl.kInputUpdater;

    public static readonly string[] SkillInputs = HeroDirectControl.kSkillInputs;

    public static void Register(GameHost host)
    {
        BattleTemplates.Register(host);
        if (!host.Templates.Contains(kControlledHero))
            host.Templates.Register(kControlledHero, () => Build(host));
    }

    /// <summary>The updater that polls the hero's inputs every frame (the battle has no in-game interface to do it).</summary>
    public static void AddInputUpdater() => HeroDirectControl.AddInputUpdater();

    private static GameObject Build(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        HeroDirectControl.Attach(hero);
        return hero;
    }
}
