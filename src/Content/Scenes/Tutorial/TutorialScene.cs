/*
 * Registers two tutorial scenes that share one builder, and lays out the yard by code. Register
 * must run before either scene is opened, because Build looks up the hero, dummy and interface
 * templates registered there. Build places the ground, walls, marks, exit, spawn point and
 * caption, then joins them on one Game Manager object: the manager gets the hero prefab and the
 * spawn point, and TutorialLessons gets the marks, exit, caption and dummies. The mage flag picks
 * the manager type, the ground colour and the set of dummies.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Tutorial;

/// <summary>
/// The training yard a new hero plays before stage 1: a walled lane from the south, with a glowing circle to walk
/// to, training dummies to strike and to try a skill on, a red circle that hurts (a potion heals it) and the way out
/// to the north, which finishes the tutorial (<see cref="TutorialLessons"/>). "Tutorial" serves the Knight, the
/// Dualist and the Archer with their own first skill; "Mage Tutorial" lists the Mage's six rune tasks and puts a
/// dummy for each combination in the yard, one of them walking a circle.
/// </summary>
public static class TutorialScene
{
    public const string kName = SceneNames.kTutorial;
    public const string kMageName = SceneNames.kMageTutorial;
    public const string kDummy = "Training Dummy";
    public const string kSoftDummy = "Soft Training Dummy";
    public const string kCaption = "Lesson Caption";
    public const string kWalkMark = "Walk Mark";
    public const string kHurtZone = "Hurt Zone";
    public const string kExit = "Tutorial Exit";
    public const string kHero = "Tutorial Hero";
    public static readonly string[] kSkillInputs = { "Hud.Skill1", "Hud.Skill2", "Hud.Skill3", "Hud.Skill4" };

    public const float kWidth = 14f;
    public const float kLength = 40f;
    public const float kWallHeight = 2.5f;

    /// <summary>
    /// Stations run north along the z axis in a yard that spans -20 to 20 (half of kLength each
    /// way): start at -16, walk mark at -9, dummies at -1, red circle at 8, exit at 16. Changing
    /// kLength moves the end walls but not these points.
    /// </summary>
    public static readonly Vector3 kSpawn = new(0f, 0f, -16f);
    public static readonly Vector3 kWalkAt = new(0f, 0f, -9f);
    public static readonly Vector3 kDummiesAt = new(0f, 0f, -1f);
    public static readonly Vector3 kHurtAt = new(0f, 0f, 8f);
    public static readonly Vector3 kExitAt = new(0f, 0f, 16f);

    /// <summary>The rune task terms, in the list's order.</summary>
    public static readonly string[] kRuneTaskTerms =
        ["Tutorial_Rune_DoubleDamage", "Tutorial_Rune_MassDamage", "Tutorial_Rune_SupportDamage", "Tutorial_Rune_DoubleMass", "Tutorial_Rune_SupportMass", "Tutorial_Rune_DoubleSupport"];

    public static void Register(GameHost host)
    {
        // The plain scene's name stands for both: the two are registered together below, so a
        // second call finds kName and changes nothing.
        if (host.Scenes.FindDefinition(kName) != null)
            return;
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        // The tutorial hero is made from the battle hero, so that template has to be present
        // before BuildHero asks for it; a host that already has it keeps its own.
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        if (!host.Templates.Contains(kHero))
            host.Templates.Register(kHero, () => BuildHero(host));
        if (!host.Templates.Contains(kDummy))
            host.Templates.Register(kDummy, () => CharacterTemplates.Build<TutorialDummy>(kDummy, "TrainingDummyCharacter", "Sword", FigureBuild.Grunt, CharacterTemplates.Fighting.Melee));
        // The drain takes the foe with the least defence: the support-and-damage dummy is the softest in the yard.
        if (!host.Templates.Contains(kSoftDummy))
            host.Templates.Register(kSoftDummy, () => CharacterTemplates.Build<TutorialDummy>(kSoftDummy, "SoftTrainingDummyCharacter", "Sword", FigureBuild.Grunt, CharacterTemplates.Fighting.Melee));
        host.Scenes.Register(kName, _ => Build(false));
        host.Scenes.Register(kMageName, _ => Build(true));
    }

    private static void Build(bool mage)
    {
        var host = GameHost.Current;
        // A flow that is already set is kept; the test flow is created just when there is none.
        GameFlow.Current ??= new HubTestFlow(1, 1, true);
        if (Instantiator.Instance == null)
        {
            var pools = new GameObject("Pools").AddComponent<Instantiator>();
            pools.DontDestroyOnLoadCopies = false;
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host) };
        }
        SceneKit.Sun(55f, -25f, new Color(1f, 0.95f, 0.85f));
        var yard = mage ? new Color(0.34f, 0.32f, 0.46f) : new Color(0.45f, 0.42f, 0.3f);
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kWidth, 0f, kLength), Vector3.Zero, SceneKit.Surface("Yard", yard, 2f));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Centred half a unit down with a height of 1, the collider has its top at y = 0, level
        // with the ground. The extra unit of width carries it to x = ±7.5, under the full
        // thickness of the side walls.
        floor.AddComponent<BoxCollider>().Size = new Vector3(kWidth + 1f, 1f, kLength);
        var surface = new GameObject("Walkable Surface").AddComponent<WalkableSurface>();
        surface.AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        var walls = new Color(0.5f, 0.46f, 0.4f);
        // Side walls are 0.5 thick and centred at x = ±7.25, so their inner faces stand at ±7 and
        // the full kWidth stays free. The end walls are centred on z = ±20, so each takes 0.25
        // from the lane.
        Wall("Wall West", new Vector3(0.5f, kWallHeight, kLength), new Vector3(-kWidth * 0.5f - 0.25f, kWallHeight * 0.5f, 0f), walls);
        Wall("Wall East", new Vector3(0.5f, kWallHeight, kLength), new Vector3(kWidth * 0.5f + 0.25f, kWallHeight * 0.5f, 0f), walls);
        Wall("Wall South", new Vector3(kWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, -kLength * 0.5f), walls);
        Wall("Wall North", new Vector3(kWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, kLength * 0.5f), walls);

        // Each flat disc is raised by half its height, 0.03 of 0.06, to rest on the ground.
        var walk = SceneKit.Shape(kWalkMark, PrimitiveShape.Cylinder, new Vector3(2.4f, 0.06f, 2.4f), kWalkAt + new Vector3(0f, 0.03f, 0f), new Color(0.35f, 0.8f, 1f));
        var hurt = SceneKit.Shape(kHurtZone, PrimitiveShape.Cylinder, new Vector3(2.4f, 0.06f, 2.4f), kHurtAt + new Vector3(0f, 0.03f, 0f), new Color(0.85f, 0.15f, 0.12f));
        var exit = new GameObject(kExit);
        exit.Transform.Position = kExitAt;
        // Light and beam are placed in world coordinates and then parented to the exit, so
        // TutorialLessons can handle them through the one object it is given.
        var glow = SceneKit.Shape("Exit Light", PrimitiveShape.Cylinder, new Vector3(2.4f, 0.15f, 2.4f), kExitAt + new Vector3(0f, 0.08f, 0f), new Color(1f, 0.85f, 0.3f));
        glow.Transform.SetParent(exit.Transform, true);
        var beam = SceneKit.Shape("Exit Beam", PrimitiveShape.Cylinder, new Vector3(0.6f, 3f, 0.6f), kExitAt + new Vector3(0f, 1.5f, 0f), new Color(1f, 0.95f, 0.6f));
        beam.Transform.SetParent(exit.Transform, true);

        var spawnObject = new GameObject("Hero Spawn");
        spawnObject.Transform.Position = kSpawn;
        var spawn = spawnObject.AddComponent<OstrelPlayerSpawnPoint>();

        var canvas = Canvas.Create("Tutorial Canvas", 0, new Vector2(1280f, 720f));
        var caption = UiKit.Text(canvas.Transform, kCaption, 290, 470, 700, 44, string.Empty, 22f, TextAlignment.Center);
        MenuWidgets.Plain(caption);

        var managerObject = new GameObject("Game Manager");
        // Kept inactive while the manager and the lessons are added and their fields set;
        // SetActive(true) ends the method. New wiring has to go before that call, or the
        // components would become active with fields still unset.
        managerObject.SetActive(false);
        OstrelTutorialGameManager manager = mage ? managerObject.AddComponent<OstrelTutorialMageGameManager>() : managerObject.AddComponent<OstrelTutorialGameManager>();
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        manager.PlayerPrefab = host.Templates.Get(kHero);
        manager.PlayerSpawnPoints = [spawn];

        var lessons = managerObject.AddComponent<TutorialLessons>();
        lessons.walkMark = walk.Transform;
        lessons.hurtZone = hurt.Transform;
        lessons.exit = exit;
        lessons.caption = caption;
        // The cast holds because the same flag chose the Mage manager above. Without the flag, two
        // dummies stand at x = -2 and 2, both at z = -1.
        lessons.dummies = mage ? MageDummies((OstrelTutorialMageGameManager)manager, lessons) : [Dummy("Dummy Left", kDummiesAt + new Vector3(-2f, 0f, 0f)), Dummy("Dummy Right", kDummiesAt + new Vector3(2f, 0f, 0f))];
        managerObject.SetActive(true);
    }

    // The game's hero under direct control: W A S D, arrows or the left stick walk, Space or pad West strikes, the
    // skill bar's inputs use its skills; a click still walks or picks a target.
    private static GameObject BuildHero(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        var character = hero.GetComponent<KH_Character>()!;
        var group = Assets.Load<InputGroup>("HeroInput");
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = character;
        // A missing HeroInput group leaves both inputs null instead of failing here.
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        input.skills = HeroSkillButtons.For(kSkillInputs);
        return hero;
    }

    // A dummy for each combination the dummies recognise, and the tasks' texts; the walking one circles a post.
    private static KH_Character[] MageDummies(OstrelTutorialMageGameManager manager, TutorialLessons lessons)
    {
        var tasks = manager.Tasks;
        // Texts are paired with tasks by position, so kRuneTaskTerms must keep the task order and
        // hold at least as many entries as manager.Tasks; a seventh task would run past its six
        // terms.
        for (int i = 0; i < tasks.Length; i++)
            tasks[i].Description = MenuWidgets.Term(kRuneTaskTerms[i]);
        manager.OnAllTutorialsComplete.AddPersistentListener(lessons, nameof(TutorialLessons.OnRunesComplete));
        var post = SceneKit.Shape("Circle Post", PrimitiveShape.Cylinder, new Vector3(0.3f, 1.2f, 0.3f), kDummiesAt + new Vector3(0f, 0.6f, 3.5f), new Color(0.6f, 0.5f, 0.35f));
        var dummies = new List<KH_Character>();
        (TutorialMageSkill ReactsTo, Vector3 At)[] placed =
        [
            (TutorialMageSkill.DoubleDamage, new Vector3(-4f, 0f, 0f)),
            (TutorialMageSkill.MassDamage, new Vector3(-1.5f, 0f, 0f)),
            (TutorialMageSkill.SupportDamage, new Vector3(1.5f, 0f, 0f)),
            (TutorialMageSkill.DoubleMass, new Vector3(0f, 0f, 5.5f)),
        ];
        // Offsets are relative to kDummiesAt: DoubleDamage lands at (-4, 0, -1), and DoubleMass at
        // (0, 0, 4.5), two units north of the post at z = 2.5 that it circles.
        foreach (var (reactsTo, at) in placed)
        {
            var dummy = (TutorialDummy)Dummy("Dummy " + reactsTo, kDummiesAt + at, reactsTo == TutorialMageSkill.SupportDamage ? kSoftDummy : kDummy);
            dummy.ReactsTo = reactsTo;
            if (reactsTo == TutorialMageSkill.DoubleMass)
            {
                dummy.MoveAroundTargetPoint = true;
                dummy.TargetPoint = post.Transform;
            }
            dummies.Add(dummy);
        }
        return dummies.ToArray();
    }

    /// <summary>
    /// The half turn about the vertical axis faces the dummy south, towards the hero's approach.
    /// The template must be registered and carry a KH_Character: the null-forgiving marks check
    /// nothing at run time.
    /// </summary>
    private static KH_Character Dummy(string name, Vector3 at, string template = kDummy)
    {
        var go = EngineObject.Instantiate(GameHost.Current.Templates.Get(template)!, at, Quat.Euler(0f, 180f, 0f));
        go.Name = name;
        return go.GetComponent<KH_Character>()!;
    }

    /// <summary>
    /// One size goes to both the shape and the collider, so the blocking volume follows the visible
    /// box.
    /// </summary>
    private static void Wall(string name, Vector3 size, Vector3 at, Color color)
    {
        var wall = SceneKit.Shape(name, PrimitiveShape.Box, size, at, color);
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
