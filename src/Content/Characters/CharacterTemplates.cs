using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Characters;

/// <summary>
/// The object templates of the test characters: one hero and two enemy kinds (a melee grunt and an archer), each a
/// capsule body under the predicted mover with a navigation path finder, its combat system, its animator and its
/// runtime template asset, equipped with its weapon when it starts.
/// </summary>
public static class CharacterTemplates
{
    public const string kHero = "Hero";
    public const string kGrunt = "Grunt";
    public const string kArcher = "Archer";

    public const float kBodyHeight = 2f;
    public const float kBodyRadius = 0.4f;

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kHero))
            host.Templates.Register(kHero, () => Build(kHero, "HeroCharacter", "Sword", new Color(0.2f, 0.45f, 0.95f), ranged: false));
        if (!host.Templates.Contains(kGrunt))
            host.Templates.Register(kGrunt, () => Build(kGrunt, "GruntCharacter", "Sword", new Color(0.85f, 0.25f, 0.2f), ranged: false));
        if (!host.Templates.Contains(kArcher))
            host.Templates.Register(kArcher, () => Build(kArcher, "ArcherCharacter", "Bow", new Color(0.3f, 0.7f, 0.3f), ranged: true));
    }

    private static GameObject Build(string name, string templateAsset, string weapon, Color color, bool ranged)
    {
        var go = new GameObject(name);
        var body = SceneKit.Shape("Body", PrimitiveShape.Capsule, new Vector3(kBodyRadius * 2f, kBodyHeight, kBodyRadius * 2f), Vector3.Zero, color);
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, kBodyHeight * 0.5f, 0f);
        // A nose, so the facing can be seen.
        var nose = SceneKit.Shape("Nose", PrimitiveShape.Box, new Vector3(0.2f, 0.2f, 0.3f), Vector3.Zero, new Color(0.95f, 0.95f, 0.9f));
        nose.Transform.SetParent(go.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 1.6f, kBodyRadius);

        var controller = go.AddComponent<CharacterController>();
        controller.Height = kBodyHeight;
        controller.Radius = kBodyRadius;
        controller.Center = new Vector3(0f, kBodyHeight * 0.5f, 0f);
        go.AddComponent<CharacterMovementU>();
        var pathfinder = go.AddComponent<NavMeshPathfinder>();
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = CharacterAnimators.Fighter(name + " Animator", ranged ? 1 : 2, ranged ? 0.9f : 0.7f);

        var character = go.AddComponent<KH_Character>();
        character.SetCharacterTemplate(Assets.Load<KH_CharacterTemplate>(templateAsset));
        character.pathfinder = pathfinder;
        if (ranged)
            character.RangeCombatSystem = go.AddComponent<SimpleRangeCombatSystem>();
        else
            character.MeleeCombatSystem = go.AddComponent<SimpleMeleeCombatSystem>();
        go.AddComponent<CharacterLoadout>().weapons = new Weapon?[] { Assets.Load<Weapon>(weapon) };
        return go;
    }
}
