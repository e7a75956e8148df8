using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The hostile heroes an evil twin is made of, one per class: the game's hero figure (dressed by the twin's own
/// data) under the enemy AI, fighting with its class's basic attack and, through skill AIs, its class's skills.
/// Pooled with the summoned minions, so a stage makes each twin once.
/// </summary>
public static class EnemyHeroes
{
    public const string kKnight = "Enemy Knight";
    public const string kDualist = "Enemy Dualist";
    public const string kArcher = "Enemy Archer";
    public const string kMage = "Enemy Mage";

    // A class skill the twin uses on its target within a reach; a skill with a reach of 0 needs the foe close by.
    private readonly record struct ClassSkill(string Asset, float Reach, float First, float Interval);

    private static readonly ClassSkill[] kKnightSkills =
    [
        new("KnightPowerAttack", 2.5f, 3f, 8f),
        new("KnightBreakthrough", 9f, 6f, 12f),
    ];

    private static readonly ClassSkill[] kDualistSkills =
    [
        new("DualistSwirlwind", 0f, 3f, 9f),
        new("DualistRadialAttack", 0f, 6f, 12f),
    ];

    private static readonly ClassSkill[] kArcherSkills =
    [
        new("ArcherPowerShot", 12f, 3f, 8f),
        new("ArcherMultipleShot", 12f, 6f, 12f),
    ];

    /// <summary>How close a foe must stand for a skill without a reach of its own.</summary>
    public const float kCloseFoe = 2.5f;

    /// <summary>Registers the four hostile heroes (once each).</summary>
    public static void Register(GameHost host)
    {
        BattleTemplates.Register(host);
        if (!host.Templates.Contains(kKnight))
            host.Templates.Register(kKnight, () => Build(host, "KnightArmorSet", kKnightSkills));
        if (!host.Templates.Contains(kDualist))
            host.Templates.Register(kDualist, () => Build(host, "DualistArmorSet", kDualistSkills));
        if (!host.Templates.Contains(kArcher))
            host.Templates.Register(kArcher, () => Build(host, "ArcherArmorSet", kArcherSkills));
        if (!host.Templates.Contains(kMage))
            host.Templates.Register(kMage, () => BuildMage(host));
    }

    /// <summary>The four templates, for a pool.</summary>
    public static GameObject[] All(GameHost host)
    {
        Register(host);
        return [host.Templates.Get(kKnight)!, host.Templates.Get(kDualist)!, host.Templates.Get(kArcher)!, host.Templates.Get(kMage)!];
    }

    /// <summary>Hands the shared data its hostile hero of each class, so a story level can make the hero's twin.</summary>
    public static void Give(GameSharedData shared, GameHost host)
    {
        var all = All(host);
        shared.EnemyKnightPrefab = all[0].GetComponent<KH_Character>();
        shared.EnemyDualistPrefab = all[1].GetComponent<KH_Character>();
        shared.EnemyArcherPrefab = all[2].GetComponent<KH_Character>();
        shared.EnemyMagePrefab = all[3].GetComponent<KH_Character>();
    }

    private static (GameObject Go, PlayerCharacter Hero) Body(GameHost host, string armorSet)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        // Dropped loot is the player's, not the twin's.
        go.Tag = "Untagged";
        var hero = go.GetComponent<PlayerCharacter>()!;
        hero.fallbackArmorSet = Assets.Load<ArmorSet>(armorSet);
        go.AddComponent<OstrelEnemyAI>().SetControlledCharacter(hero);
        return (go, hero);
    }

    private static GameObject Build(GameHost host, string armorSet, ClassSkill[] skills)
    {
        var (go, hero) = Body(host, armorSet);
        foreach (var row in skills)
        {
            var skill = Assets.Load<CharacterSkill>(row.Asset);
            if (skill == null)
            {
                Log.Error("No class skill " + row.Asset + " for the enemy hero");
                continue;
            }
            var ai = go.AddComponent<BasicSkillAI>();
            ai.character = hero;
            ai.skill = skill;
            // The class's skills come with the twin's data.
            ai.autoAddSkill = false;
            ai.firstUsageDelay = row.First;
            ai.usageInterval = row.Interval;
            ai.minimumUsageInterval = MathF.Min(5f, row.Interval);
            ai.clampFirstUsageToMinimumInterval = false;
            ai.useOnlyWhenHaveTarget = true;
            if (row.Reach > 0f)
            {
                ai.useMaximumRadius = true;
                ai.maximumRadius = row.Reach;
            }
            else
            {
                ai.useOnlyWhenEnemyWithinMinimalRadius = true;
                ai.minimumRadius = kCloseFoe;
            }
        }
        return InPool(go);
    }

    // The mage casts its rune combinations by itself, as the battle's twin does.
    private static GameObject BuildMage(GameHost host)
    {
        var (go, hero) = Body(host, "MageArmorSet");
        GiveRuneMagic(go, hero);
        return InPool(go);
    }

    // A twin waiting in its pool (made while the stage loads, or back after a fall) is out of the world.
    private static GameObject InPool(GameObject go)
    {
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    /// <summary>Lets a computer-driven mage cast its main slot's combination and turn its rune switchers.</summary>
    public static MageSkillAI GiveRuneMagic(GameObject go, PlayerCharacterBase mage)
    {
        var ai = go.AddComponent<MageSkillAI>();
        ai.playerCharacter = mage;
        ai.switchSkill1 = Assets.Load<RuneSwitchSkill>("MageRuneSwitchLeft");
        ai.switchSkill2 = Assets.Load<RuneSwitchSkill>("MageRuneSwitchRight");
        ai.mainSkillSlotIndex = 2;
        ai.firstUsageDelay = 2f;
        return ai;
    }
}
