using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Figures;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using static Ostrel.Content.Kits.Templates.CharacterAnimators;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The stages' spell-casting enemies, each a figure of its own colours: a shaman that heals itself and teleports
/// away when hit; a summoner that calls imps and the hero's evil twin and roots its target; a hexer that stuns everyone around it and throws
/// fans of arrows and single arrows with its swing; the imp minion, pooled; and the storm warlord, a boss that stuns with its blows and shoots
/// lightning from its shoulders. Their skills are used by the skill AIs beside their enemy AI.
/// </summary>
public static partial class SkillEnemies
{
    public const string kShaman = "Shaman";
    public const string kSummoner = "Summoner";
    public const string kHexer = "Hexer";
    public const string kImp = "Imp";
    public const string kWarlord = "Warlord";

    /// <summary>The summoner's twin: its damage and hit points multiplied by this.</summary>
    public const float kTwinBonus = 1.3f;

    /// <summary>Seconds of fighting before the summoner first calls the twin.</summary>
    public const float kMimicFirst = 8f;

    public const int kHealId = 401;
    public const int kTeleportId = 402;
    public const int kSummonId = 403;
    public const int kRootId = 404;
    public const int kMassStunId = 405;
    public const int kFanId = 406;
    public const int kStunBlowId = 407;
    public const int kBoltsId = 408;
    public const int kMimicId = 409;
    public const int kThrowId = 410;

    /// <summary>Registers the casters, the imp and the warlord (once each), on the stage's character templates.</summary>
    public static void Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        ArrowTemplate.Register(host);
        SkillEnemyParts.Register(host);
        if (!host.Templates.Contains(kImp))
            host.Templates.Register(kImp, BuildImp);
        if (!host.Templates.Contains(kShaman))
            host.Templates.Register(kShaman, BuildShaman);
        if (!host.Templates.Contains(kSummoner))
            host.Templates.Register(kSummoner, () => BuildSummoner(host));
        if (!host.Templates.Contains(kHexer))
            host.Templates.Register(kHexer, BuildHexer);
        if (!host.Templates.Contains(kWarlord))
            host.Templates.Register(kWarlord, () => BuildWarlord(host));
        RegisterBreathAndSpread(host);
    }

    /// <summary>The summoned imps' and evil twins' pool group, for the application's pool manager.</summary>
    public static PoolableGroup MinionPools(GameHost host)
    {
        Register(host);
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = 0;
        group.Prefabs = [host.Templates.Get(kImp)!, .. EnemyHeroes.All(host)];
        return group;
    }

    // A fallen imp leaves its loot too.
    private static GameObject BuildImp()
    {
        var go = CharacterTemplates.Build(kImp, "StageImpCharacter", "Sword", FigureBuild.Imp, CharacterTemplates.Fighting.Melee);
        var loot = go.AddComponent<CharacterLootSpawner>();
        loot.ignoreWhenNotGrounded = false;
        loot.useAnimatedDrop = true;
        loot.randomizeDropPosition = false;
        loot.generatedPositionDistance = 0.9f;
        go.AddComponent<DropLootOnDeath>();
        return go;
    }

    private static GameObject BuildShaman()
    {
        var heal = Id("Shaman Heal");
        var go = CharacterTemplates.Build(kShaman, "StageShamanCharacter", "Sword", FigureBuild.Shaman, CharacterTemplates.Fighting.Melee,
            Fighter(kShaman + " Animator", 2, 0.7f, new Spell("Heal", 1.1f, [0.55f], heal)));
        Relay(go);
        var healing = Skill<Healing>(kHealId, "Shaman heal", 9f, heal, "Heal");
        healing.healAmount = 15f;
        var teleport = Skill<Teleport>(kTeleportId, "Shaman blink", 4f);
        teleport.maxDistance = 5f;
        Give(go, healing, teleport);
        var healer = go.AddComponent<HealingSkillAI>();
        healer.healingSkill = healing;
        var blink = go.AddComponent<TeleportSkillAI>();
        blink.teleportSkill = teleport;
        blink.usageInterval = 4f;
        go.AddComponent<TeleportWhenHit>();
        return go;
    }

    private static GameObject BuildSummoner(GameHost host)
    {
        var root = Id("Summoner Root");
        var go = CharacterTemplates.Build(kSummoner, "StageSummonerCharacter", "Sword", FigureBuild.Summoner, CharacterTemplates.Fighting.Melee,
            Fighter(kSummoner + " Animator", 2, 0.7f, new Spell("Root", 0.9f, [0.5f], root)));
        Relay(go);
        var summon = Skill<SpawnerSkill>(kSummonId, "Summon imps", 7f);
        summon.spawnList = new KH_Character?[] { host.Templates.Get(kImp)!.GetComponent<KH_Character>() };
        summon.maxDistance = 3f;
        summon.maxSpawnCount = 6;
        var rooting = Skill<RootSkill>(kRootId, "Summoner root", 9f, root, "Root");
        rooting.baseDamage = 2f;
        rooting.freezeTime = 3f;
        rooting.rootEffect = host.Templates.Get(SkillEnemyParts.kRootEffect);
        var summoning = Use(go, summon, first: 3f, interval: 12f);
        summoning.useOnlyWhenHaveTarget = true;
        var roots = Use(go, rooting, first: 6f, interval: 10f);
        roots.useOnlyWhenHaveTarget = true;
        roots.useMaximumRadius = true;
        roots.maximumRadius = 9f;
        // Once the fight is on, it calls up the hero's own evil twin: a third stronger and tougher.
        var mimic = Skill<MimicSpawnerSkill>(kMimicId, "Summoner mimic", 20f);
        mimic.maxDistance = 3f;
        mimic.animationName = "Root";
        mimic.twinDamageModificator = new CharacteristicModificator(kTwinBonus) { Operator = ModificatorOperators.MULTIPLY_ACTUAL };
        mimic.twinHealthModificator = new CharacteristicModificator(kTwinBonus) { Operator = ModificatorOperators.MULTIPLY_ACTUAL };
        var mimics = Use(go, mimic, first: kMimicFirst, interval: 20f);
        mimics.useOnlyWhenHaveTarget = true;
        return go;
    }

    // Where in its swing (normalised) the hexer lets a thrown arrow go: the arm comes down.
    private const float kHexerThrowAt = 0.55f;

    private static GameObject BuildHexer()
    {
        var blast = Id("Hexer Blast");
        var fan = Id("Hexer Fan");
        // It strikes with its blade and throws its fans of arrows from the bow it carries.
        var go = CharacterTemplates.Build(kHexer, "StageHexerCharacter", "Sword", FigureBuild.Hexer, CharacterTemplates.Fighting.Melee,
            FighterWithHitMoment(kHexer + " Animator", 2, 0.7f, kHexerThrowAt, new Spell("Blast", 1f, [0.6f], blast), new Spell("Fan", 0.8f, [0.5f], fan)));
        Relay(go);
        go.GetComponent<KH_Character>()!.RangeCombatSystem = go.AddComponent<SimpleRangeCombatSystem>();
        var stun = Skill<MassStunAttack>(kMassStunId, "Hexer blast", 8f, blast, "Blast");
        stun.radius = 3.5f;
        stun.pushForce = 300f;
        stun.stunTime = 1.5f;
        var throwing = Skill<MultipleProjectileSkill>(kFanId, "Hexer fan", 6f, fan, "Fan");
        throwing.weapon = Assets.Load<Weapon>("Bow");
        throwing.angle = 45f;
        throwing.projectileNum = 3;
        var stuns = Use(go, stun, first: 4f, interval: 8f);
        stuns.useOnlyWhenEnemyWithinMinimalRadius = true;
        stuns.minimumRadius = 3f;
        var fans = Use(go, throwing, first: 3f, interval: 7f);
        fans.useOnlyWhenHaveTarget = true;
        fans.useMinimumRadius = true;
        fans.minimumRadius = 3.5f;
        // Between its fans it throws a single arrow with a swing of its attack, at a foe kept at a distance.
        var figure = go.GetComponentInChildren<Ostrel.Platform.Animation.Animator>(true)!;
        // The swing's hit moment lets the thrown arrow go.
        figure.GameObject.AddComponent<AnimHitEventHandler>();
        var swings = go.AddComponent<FigureAttackSystem>();
        swings.Configure(figure, CharacterAnimators.kAttackLayer, 2);
        go.GetComponent<KH_Character>()!.animBasedCombatSystem = swings;
        var toss = Skill<ThrowProjectileSkill>(kThrowId, "Hexer throw", 4f);
        toss.playerAnimationName = KH_CharacterAnim.kAttackStatePrefix + "1";
        toss.weapon = throwing.weapon;
        var tosses = Use(go, toss, first: 5f, interval: 5f);
        tosses.useOnlyWhenHaveTarget = true;
        tosses.useMinimumRadius = true;
        tosses.minimumRadius = 3.5f;
        return go;
    }

    private static GameObject BuildWarlord(GameHost host)
    {
        var storm = Id("Warlord Storm");
        var (attacks, length) = CharacterTemplates.AttacksOf(CharacterTemplates.Fighting.Animation);
        var go = CharacterTemplates.Build(kWarlord, "StageWarlordCharacter", "Sword", FigureBuild.Warlord, CharacterTemplates.Fighting.Animation,
            Fighter(kWarlord + " Animator", attacks, length, new Spell("Storm", 2.4f, [], storm)));
        Relay(go);
        var template = go.GetComponent<KH_Character>()!.Template;
        if (template != null && !template.HasTag(OstrelCharacterTemplate.kBossTag))
        {
            var tag = ScriptableObject.CreateInstance<StringID>();
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"_name\":\"" + OstrelCharacterTemplate.kBossTag + "\"}", tag);
            template.Tags.Add(tag);
        }
        var blow = Skill<StunAttack>(kStunBlowId, "Warlord blow", 6f);
        blow.playerAnimationName = KH_CharacterAnim.kAttackStatePrefix + "1";
        blow.stunTime = 1.5f;
        var bolts = Skill<LightningBolts>(kBoltsId, "Warlord storm", 9f, storm, "Storm");
        bolts.lightning = host.Templates.Get(SkillEnemyParts.kBolt)!.GetComponent<Ostrel.Platform.Rendering.LineRenderer>();
        bolts.traceLayers = ~(1 << SkillEnemyParts.kEyeLayer);
        bolts.spawnInterval = 0.25f;
        bolts.traceDistance = 9f;
        SkillEnemyParts.Sockets(go, FigureBuild.Warlord);
        var blows = Use(go, blow, first: 4f, interval: 7f);
        blows.useOnlyWhenEnemyWithinMinimalRadius = true;
        blows.minimumRadius = 2.5f;
        var storms = Use(go, bolts, first: 6f, interval: 10f);
        storms.useOnlyWhenHaveTarget = true;
        return go;
    }

    private static StringID Id(string name)
    {
        var id = ScriptableObject.CreateInstance<StringID>();
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"_name\":\"" + name + "\"}", id);
        return id;
    }

    // The figure's animation events reach the character's animation driver.
    private static void Relay(GameObject go)
    {
        var figure = go.GetComponentInChildren<Ostrel.Platform.Animation.Animator>(true);
        if (figure != null && figure.GetComponent<AnimationEventHandler>() == null)
            figure.GameObject.AddComponent<AnimationEventHandler>();
    }

    private static T Skill<T>(int id, string name, float cooldown, StringID? animationEvent = null, string? animation = null) where T : CharacterSkill, new()
    {
        var skill = ScriptableObject.CreateInstance<T>();
        skill.Id = id;
        skill.Name = name;
        skill.CooldownCharacteristic.AuthoredBaseValue = cooldown;
        skill.RotateToTarget = true;
        if (skill is AnimationBasedSkill animated && animation != null)
        {
            animated.playerAnimationName = animation;
            if (animationEvent != null)
                animated.events.Add(animationEvent);
        }
        return skill;
    }

    // Skills their own AIs watch: on the character's template, so every copy has its own clone.
    private static void Give(GameObject go, params CharacterSkill[] skills)
    {
        var template = go.GetComponent<KH_Character>()!.Template;
        if (template == null)
            return;
        var list = new List<CharacterSkill?>(template.Skills);
        foreach (var skill in skills)
        {
            if (!list.Exists(s => s != null && s.Id == skill.Id))
                list.Add(skill);
        }
        template.Skills = list.ToArray();
    }

    private static BasicSkillAI Use(GameObject go, CharacterSkill skill, float first, float interval)
    {
        var ai = go.AddComponent<BasicSkillAI>();
        ai.skill = skill;
        ai.firstUsageDelay = first;
        ai.usageInterval = interval;
        ai.minimumUsageInterval = MathF.Min(5f, interval);
        ai.clampFirstUsageToMinimumInterval = false;
        return ai;
    }
}
