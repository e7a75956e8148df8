/*
 * Puts the battle's characters and cameras together in code and hands them to the host's template
 * registry as builders under fixed names. Register is the entry point: it first lets the
 * equipment, boulder and skill kits register theirs, then adds its own names where they are
 * missing. The grunt, skeleton, brute and guardian share one path, in which Sheet makes the stats
 * and BuildEnemy reads group and boss tag from them. The hero is built apart and looks up the
 * camera and tap marker by name, so those must be registered before it is built. HeroBytes stands
 * beside this and makes serialized starting data for a hero class.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The battle's hero (the selected hero, with its camera, minimap camera and tap marker) and its grunt, skeleton and
/// brute foes, which the battle and the stage both spawn.
/// </summary>
public static class BattleTemplates
{
    public const string kHero = "Battle Hero";
    public const string kCamera = "Battle Camera";
    public const string kGrunt = "Battle Grunt";
    public const string kSkeleton = "Battle Skeleton";
    public const string kBoss = "Battle Brute";
    public const string kGuardianAlly = "Guardian Ally";
    public const string kTapMarker = "Battle Tap Marker";
    public const string kMapMarker = "Map Marker";
    /// <summary>
    /// A layer number, not a mask: users shift it, so 8 becomes bit 256. Map discs are put on this
    /// layer, and the battle camera and the hero's tap trace both leave it out.
    /// </summary>
    public const int kMinimapLayer = 8;
    /// <summary>
    /// Also a layer number, giving bit 512 when shifted. The follow camera and the enemies'
    /// obstacle check trace against this layer alone, so scenery must be on it to count for either.
    /// </summary>
    public const int kObstacleLayer = 9;
    /// <summary>
    /// Capsule radius in metres for the hero; enemies multiply it by their build's Bulk, so a bulk
    /// of 1.5 would give 0.6.
    /// </summary>
    public const float kBodyRadius = 0.4f;
    public const string kHighlighterName = "Highlighter";

    /// <summary>Registers the equipment models, the hero, its camera and tap marker, and the three foes (once each).</summary>
    public static void Register(GameHost host)
    {
        // Called without a check here because BattleModels tests each model's key itself and fills
        // only references that are still empty.
        BattleModels.Register(host);
        BoulderTemplate.Register(host);
        SkillTemplates.Register(host);
        // BuildHero fetches the camera and tap marker templates, which are registered just below,
        // so the hero must not be built until this method has passed them.
        if (!host.Templates.Contains(kHero))
            host.Templates.Register(kHero, BuildHero);
        if (!host.Templates.Contains(kTapMarker))
            host.Templates.Register(kTapMarker, BuildTapMarker);
        if (!host.Templates.Contains(kCamera))
            host.Templates.Register(kCamera, BuildCamera);
        // The summon scroll's guardian: a skeleton of the heroes' side that defends its summoner.
        if (!host.Templates.Contains(kGuardianAlly))
            host.Templates.Register(kGuardianAlly, () => BuildAlly(Sheet("Guardian", 600f, 2f, 0.8f, 3.6f, 12f, 5f)));
        // The sheet is created inside the lambda, so a repeated call that finds the name taken
        // creates no stats object.
        if (!host.Templates.Contains(kGrunt))
            host.Templates.Register(kGrunt, () => BuildEnemy(kGrunt, FigureBuild.Grunt, "Sword", Sheet("Grunt", 400f, 1.5f, 0.7f, 3.4f, 9f, 0f)));
        if (!host.Templates.Contains(kSkeleton))
            host.Templates.Register(kSkeleton, () => BuildEnemy(kSkeleton, FigureBuild.Skeleton, "Sword", Sheet("Skeleton", 520f, 2f, 0.8f, 3.2f, 12f, 10f)));
        // The boss flag only adds a tag to the sheet; BuildEnemy reads that tag to choose the
        // larger map disc, the higher level addition and the AI radius.
        if (!host.Templates.Contains(kBoss))
            host.Templates.Register(kBoss, () => BuildEnemy(kBoss, FigureBuild.Brute, "Sword", Sheet("Brute", 2600f, 5f, 0.6f, 2.8f, 16f, 15f, boss: true)));
    }

    /// <summary>
    /// The hero data of a new hero of that class, as the hero bytes a game manager hands over; with an element, its
    /// weapon holds a big gem of it.
    /// </summary>
    public static byte[] HeroBytes(PlayerClass heroClass, ElementalType? weaponGem = null)
    {
        var classes = Assets.Load<GameSharedData>("GameSharedData");
        var template = classes?.GetClassTemplate(heroClass);
        // The template is null when the shared data is missing, and CreateDefault is then given
        // that null; the shield lookup above the loop also yields null and is skipped.
        var data = OstrelHeroData.CreateDefault(heroClass, template);
        // A knight starts with its shield on the arm.
        var shield = template?.DefaultItems.OfType<Shield>().FirstOrDefault();
        // The test is on the class's default items, not on the class itself, so whichever class
        // lists a shield gets it equipped.
        if (shield != null)
        {
            foreach (var bag in data.InventoryBags)
            {
                // Default items are known by item id, while ShieldId needs the id of the copy in
                // the bag, hence the search. If several bags hold the shield, the last one wins;
                // if none does, ShieldId keeps its default.
                var entry = bag.NonConsumables.Find(e => e.ItemID == shield.Id);
                if (entry != null)
                    data.ShieldId = entry.InstanceID;
            }
        }
        if (weaponGem is { } element)
            EmbedBigGem(data, element);
        // A failed serialization gives an empty array, so callers never receive null.
        return OstrelHeroData.GetBytesFromData(data) ?? Array.Empty<byte>();
    }

    /// <summary>The level of the big gem the element scenes' staff holds: the top one, so its effects show often and its glow is full.</summary>
    public const uint kShowcaseGemLevel = 20;

    /// <summary>
    /// Links a gem to the weapon in two places: the gem gets its own entry in a hidden bag, and the
    /// weapon's entry lists that gem's instance id. Both must carry the same id.
    /// </summary>
    private static void EmbedBigGem(OstrelHeroData data, ElementalType element)
    {
        var gem = Assets.Load<ItemDatabaseData>("ItemDatabase")?.Items.OfType<BigGem>().FirstOrDefault(g => g.ElementalType == element);
        var weapon = data.InventoryBags.SelectMany(b => b.NonConsumables).FirstOrDefault(e => e.InstanceID == data.WeaponId);
        // Checked before anything is changed, so a missing gem or weapon leaves the hero data as
        // it was and costs only a warning.
        if (gem == null || weapon == null)
        {
            Log.Warning("No big " + element + " gem for the hero's weapon");
            return;
        }
        var instance = gem.CreateItemInstance();
        var hidden = new OstrelBagSerializationInfo(Inventory.HiddenBagName);
        hidden.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(gem.Id, instance.GetInstanceID(), kShowcaseGemLevel, false));
        data.InventoryBags.Add(hidden);
        weapon.EmbeddedItemIds.Add(instance.GetInstanceID()!);
    }

    /// <summary>
    /// Makes a stats object for one foe. Crit multiplier, XP rate and zero regeneration are the
    /// same for all; the group starts as monsters, and BuildAlly replaces it for the guardian.
    /// </summary>
    private static KH_CharacterTemplate Sheet(string name, float hitPoints, float damage, float attackSpeed, float walkingSpeed, float defence,
        float critChance, bool boss = false)
    {
        var t = ScriptableObject.CreateInstance<OstrelCharacterTemplate>();
        t.Name = name;
        t.CharacterName = name;
        t.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        t.DamageCharacteristic.AuthoredBaseValue = damage;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = attackSpeed;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = walkingSpeed;
        t.DefenceCharacteristic.AuthoredBaseValue = defence;
        t.CritChanceCharacteristic.AuthoredBaseValue = critChance;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = 1.5f;
        t.XpRateCharacteristic.AuthoredBaseValue = 1f;
        t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        t.Group = Assets.Load<CharacterGroup>("MonstersGroup");
        if (boss)
        {
            var tag = ScriptableObject.CreateInstance<StringID>();
            // The tag text is joined into the JSON unescaped, so kBossTag must hold no quotes or
            // backslashes.
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"_name\":\"" + OstrelCharacterTemplate.kBossTag + "\"}", tag);
            t.Tags.Add(tag);
        }
        return t;
    }

    private static void Body(GameObject go, float height, float radius)
    {
        var controller = go.AddComponent<CharacterController>();
        controller.Height = height;
        controller.Radius = radius;
        // The capsule's centre is raised by half its height so that its bottom rests at the
        // object's origin: a height of 1.9 puts the centre at 0.95 and the feet at 0.
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        go.AddComponent<CharacterMovementU>();
    }

    /// <summary>
    /// Hangs a flat disc three metres above its owner, on the minimap layer so the battle camera
    /// does not draw it.
    /// </summary>
    private static void Marker(GameObject owner, Color color, float size)
    {
        var marker = SceneKit.Shape(kMapMarker, PrimitiveShape.Cylinder, new Vector3(size, 0.1f, size), Vector3.Zero, color);
        marker.Layer = kMinimapLayer;
        marker.AddComponent<MapMarker>();
        marker.Transform.SetParent(owner.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
    }

    /// <summary>
    /// Builds the hero without a figure of its own: the body comes from the worn armour set, which
    /// goes under the empty "Armor Set" child. Needs GameHost.Current to be set.
    /// </summary>
    private static GameObject BuildHero()
    {
        // Dropped items are taken by objects tagged as the player.
        var go = new GameObject(kHero) { Tag = "Player" };
        Body(go, 1.9f, kBodyRadius);
        var pathfinder = go.AddComponent<NavMeshPathfinder>();
        var melee = go.AddComponent<SimpleMeleeCombatSystem>();
        var ranged = go.AddComponent<SimpleRangeCombatSystem>();
        // The strikes play on the worn body's base layer.
        var strikes = go.AddComponent<FigureAttackSystem>();
        strikes.Configure(0, 1);
        var container = new GameObject("Armor Set");
        container.Transform.SetParent(go.Transform, false);
        Marker(go, new Color(0.3f, 0.6f, 1f), 1.6f);
        HeroAura.Attach(go);

        var mapObject = new GameObject("Minimap Camera");
        mapObject.Transform.SetParent(go.Transform, false);
        // Pitched by 90 degrees to look straight down on the discs.
        mapObject.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var mapCamera = mapObject.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.BackgroundColor = new Color(0.12f, 0.14f, 0.12f);
        mapCamera.TargetTexture = new RenderTexture(256, 256);
        mapCamera.Depth = -1f;
        var map = mapObject.AddComponent<Map>();
        map.followTarget = go.Transform;
        // Left inactive, so the map is not rendered until this object is switched on;
        // hero.mapCamera keeps the reference for that.
        mapObject.SetActive(false);

        // A soft warm light over the local hero's head (switched on by the hero on desktop platforms only).
        var glow = new GameObject(kHighlighterName);
        glow.Transform.SetParent(go.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var highlighter = glow.AddComponent<Light>();
        highlighter.Type = LightType.Point;
        highlighter.Color = new Color(1f, 0.9f, 0.65f);
        highlighter.Intensity = 1.4f;
        highlighter.Range = 4.5f;
        highlighter.Enabled = false;

        var hero = go.AddComponent<PlayerCharacter>();
        hero.highlighter = highlighter;
        hero.pathfinder = pathfinder;
        hero.MeleeCombatSystem = melee;
        hero.RangeCombatSystem = ranged;
        hero.animBasedCombatSystem = strikes;
        hero.classes = Assets.Load<GameSharedData>("GameSharedData");
        hero.fallbackArmorSet = Assets.Load<OrvanGames.OstrelGame.ArmorSet>("KnightArmorSet");
        hero.armorSetContainer = container.Transform;
        hero.cameraPrefab = GameHost.Current.Templates.Get(kCamera);
        hero.mapCamera = mapObject;
        // Every layer except the minimap's, so a tap cannot land on a disc floating over a
        // character.
        hero.tapMovementTraceLayers = ~(1 << kMinimapLayer);
        hero.positionPointerPrefab = GameHost.Current.Templates.Get(kTapMarker);
        go.AddComponent<PlayerCharacterStatisticsCollector>().character = hero;
        // Another player's hero over the local one turns see-through; a fallen hero fades away.
        go.AddComponent<PlayerFadeBehaviour>().playerCharacter = hero;
        var blockSparks = go.AddComponent<BlockHitEffectSpawner>();
        blockSparks._character = hero;
        // The sparks are optional: without their template registered, the spawner's effect is left
        // unset here.
        if (GameHost.Current.Templates.Contains(HitEffectsKit.kSparksTemplate))
            blockSparks.effect = GameHost.Current.Templates.Get(HitEffectsKit.kSparksTemplate);
        // Sparkles while a potion boost runs, and the burst of a health potion.
        EngineObject.Destroy(BoostSparkles.Add(go, hero));
        return go;
    }

    private static GameObject BuildTapMarker()
    {
        var go = SceneKit.Shape(kTapMarker, PrimitiveShape.Cylinder, new Vector3(0.7f, 0.03f, 0.7f), Vector3.Zero, new Color(1f, 0.85f, 0.25f));
        go.AddComponent<TapMarker>();
        return go;
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject(kCamera) { Tag = Camera.kMainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.5f, 0.62f, 0.78f);
        camera.CullingMask = ~(1 << kMinimapLayer);
        var follow = go.AddComponent<ThirdPersonCamera>();
        follow.cameraOffset = 9f;
        follow.cameraPitch = 50f;
        follow.CameraYaw = 0f;
        follow.offset = new Vector3(0f, 1.2f, 0f);
        follow.traceLayers = 1 << kObstacleLayer;
        follow.lerpSpeed = 6f;
        follow.fastLerpSpeed = 10f;
        CameraEffects.AddTo(go);
        return go;
    }

    private static GameObject BuildAlly(KH_CharacterTemplate template)
    {
        // Must come before BuildEnemy, which picks the map disc's colour from the group; set
        // later, the guardian would show in the enemies' red.
        template.Group = Assets.Load<CharacterGroup>("HeroesGroup");
        var go = BuildEnemy(kGuardianAlly, FigureBuild.Skeleton, "Sword", template);
        // Removed at once, so the enemy AI is gone before CharacterAI is added and the two never
        // steer the same character. The obstacle and radius settings made on it go with it.
        EngineObject.DestroyImmediate(go.GetComponent<OstrelEnemyAI>());
        var ai = go.AddComponent<CharacterAI>();
        ai.controlledCharacter = go.GetComponent<KH_Character>();
        ai.Behaviour = CharacterAI.AiBehaviour.DefendTarget;
        return go;
    }

    private static GameObject BuildEnemy(string name, FigureBuild build, string weapon, KH_CharacterTemplate template)
    {
        var go = new GameObject(name);
        var animator = FigureKit.Build(go, build);
        FigureEquipment.Dress(go, build);
        go.AddComponent<FigureLocomotion>().Animator = animator;
        Body(go, build.Height, kBodyRadius * build.Bulk);
        var pathfinder = go.AddComponent<NavMeshPathfinder>();
        var animation = go.AddComponent<FigureCharacterAnimation>();
        animation.Animator = animator;
        var melee = go.AddComponent<SimpleMeleeCombatSystem>();
        // Green for the heroes' group, red otherwise. The group is compared by reference, so the
        // sheet must hold the very object that Assets.Load returns.
        Marker(go, ReferenceEquals(template.Group, Assets.Load<CharacterGroup>("HeroesGroup")) ? new Color(0.3f, 0.9f, 0.4f) : new Color(0.95f, 0.25f, 0.2f), template.HasTag(OstrelCharacterTemplate.kBossTag) ? 2.2f : 1.2f);
        var character = go.AddComponent<KH_Character>();
        character.Animation = animation;
        character.pathfinder = pathfinder;
        character.MeleeCombatSystem = melee;
        character.SetCharacterTemplate(template);
        go.AddComponent<CharacterLoadout>().weapons = new[] { Assets.Load<Weapon>(weapon) };
        var level = go.AddComponent<ChangeCharacterLevel>();
        level.character = character;
        // The boss tag is tested first: the brute gets 10, the grunt 2, and the skeleton and the
        // guardian, which shares its build, get 4.
        level.levelAddition = template.HasTag(OstrelCharacterTemplate.kBossTag) ? 10u : build == FigureBuild.Grunt ? 2u : 4u;
        var ai = go.AddComponent<OstrelEnemyAI>();
        ai.SetControlledCharacter(character);
        ai.checkObstaclesForAttack = true;
        ai.obstacleLayers = 1 << kObstacleLayer;
        ai.Radius = template.HasTag(OstrelCharacterTemplate.kBossTag) ? 8f : 9f;
        return go;
    }
}
