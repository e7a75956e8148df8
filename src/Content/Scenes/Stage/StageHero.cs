using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's hero template: the game's hero with its direct control (keys and stick) and the path guide, whose
/// arrow floats at the hero's feet and turns toward the next corner of the way.
/// </summary>
public static class StageHero
{
    public const string kStageHero = "Stage Hero";
    public const string kGuideName = "Path Guide";
    public const string kArrowName = "Path Arrow";

    public static readonly string[] kSkillInputs = { "Hud.Skill1", "Hud.Skill2", "Hud.Skill3", "Hud.Skill4" };

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        if (!host.Templates.Contains(kStageHero))
            host.Templates.Register(kStageHero, () => Build(host));
    }

    private static GameObject Build(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        var character = hero.GetComponent<KH_Character>()!;
        // W A S D / arrows / left stick walk, Space / pad West strikes; a click still walks or picks a target.
        var group = Assets.Load<InputGroup>("HeroInput");
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = character;
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        // 1 2 3 4 (pad North, right and left shoulder, right trigger): the skill bar's buttons, used again and again while held.
        input.skills = HeroSkillButtons.For(kSkillInputs);

        // The quests' distance indicator, and the reach in which the HUD's use button offers the things near the hero.
        hero.AddComponent<ObjectDistanceIndicator>();
        hero.AddComponent<ActionObjectDetector>();

        var guide = new GameObject(kGuideName);
        guide.Transform.SetParent(hero.Transform, false);
        guide.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var arrow = new GameObject(kArrowName);
        arrow.Transform.SetParent(guide.Transform, false);
        var shaft = SceneKit.Shape("Arrow Shaft", PrimitiveShape.Box, new Vector3(0.16f, 0.05f, 0.7f), new Vector3(0f, 0f, 1.25f), new Color(0.3f, 0.85f, 1f));
        shaft.Transform.SetParent(arrow.Transform, false);
        var head = SceneKit.Shape("Arrow Head", PrimitiveShape.Box, new Vector3(0.36f, 0.05f, 0.36f), new Vector3(0f, 0f, 1.65f), new Color(0.3f, 0.85f, 1f));
        head.Transform.SetParent(arrow.Transform, false);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        arrow.SetActive(false);

        var helper = guide.AddComponent<StagePathHelper>();
        helper.PlayerCharacter = character;
        var pointer = guide.AddComponent<OstrelPathPointer>();
        pointer.PathHelper = helper;
        pointer.Pointer = arrow;
        // The guidance object carries the path finder it asks. The hero walks a copy of its own finder's answers,
        // so the guide's queries could not redirect it on a shared finder either.
        pointer.Pathfinder = guide.AddComponent<NavMeshPathfinder>();
        pointer.CachedTransform = guide.Transform;
        return hero;
    }
}
