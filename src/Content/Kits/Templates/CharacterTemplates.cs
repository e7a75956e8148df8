using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Figures;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The object templates of the test characters: one hero and three enemy kinds (a melee grunt, an archer and a
/// brute whose swings are timed by its animation), each a figure under the predicted mover with a navigation path
/// finder, its combat system, its animation driver over its own animator controller and its runtime template
/// asset, equipped with its weapon when it starts.
/// </summary>
public static class CharacterTemplates
{
    public const string kHero = "Hero";
    public const string kGrunt = "Grunt";
    public const string kArcher = "Archer";
    public const string kBrute = "Brute";

    public const float kBodyHeight = 2f;
    public const float kBodyRadius = 0.4f;

    /// <summary>How a figure fights: its weapon's own timing, ranged shots, or the animation's hit moments.</summary>
    public enum Fighting
    {
        Melee,
        Range,
        Animation,
    }

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kHero))
            host.Templates.Register(kHero, () => Build(kHero, "HeroCharacter", "Sword", FigureBuild.Knight, Fighting.Melee));
        if (!host.Templates.Contains(kGrunt))
            host.Templates.Register(kGrunt, () => Build(kGrunt, "GruntCharacter", "Sword", FigureBuild.Grunt, Fighting.Melee));
        if (!host.Templates.Contains(kArcher))
            host.Templates.Register(kArcher, () => Build(kArcher, "ArcherCharacter", "Bow", FigureBuild.Archer, Fighting.Range));
        if (!host.Templates.Contains(kBrute))
            host.Templates.Register(kBrute, () => Build(kBrute, "BruteCharacter", "Sword", FigureBuild.Brute, Fighting.Animation));
    }

    /// <summary>The number of attacks and their length a figure of that way of fighting has.</summary>
    public static (int Attacks, float Length) AttacksOf(Fighting fighting) => fighting == Fighting.Range ? (1, 0.9f) : (2, 0.7f);

    /// <summary>
    /// A fighter figure on the template asset, equipped with <paramref name="weapon"/>; <paramref name="animatorController"/>
    /// replaces its animator controller (one with the attacks of <see cref="AttacksOf"/>).
    /// </summary>
    public static GameObject Build(string name, string templateAsset, string weapon, FigureBuild build, Fighting fighting, AnimatorController? animatorController = null)
        => Build<KH_Character>(name, templateAsset, weapon, build, fighting, animatorController);

    /// <summary>The same fighter figure whose character is a <typeparamref name="TCharacter"/>.</summary>
    public static GameObject Build<TCharacter>(string name, string templateAsset, string weapon, FigureBuild build, Fighting fighting, AnimatorController? animatorController = null)
        where TCharacter : KH_Character, new()
    {
        var go = new GameObject(name);
        var (attacks, attackLength) = AttacksOf(fighting);
        var animator = FigureKit.Build(go, build, animatorController ?? CharacterAnimators.Fighter(name + " Animator", attacks, attackLength));
        FigureEquipment.Dress(go, build);

        var controller = go.AddComponent<CharacterController>();
        controller.Height = kBodyHeight;
        controller.Radius = kBodyRadius;
        controller.Center = new Vector3(0f, kBodyHeight * 0.5f, 0f);
        go.AddComponent<CharacterMovementU>();
        var pathfinder = go.AddComponent<NavMeshPathfinder>();
        var driver = go.AddComponent<KH_CharacterAnim>();
        driver.attackAnimsCount = attacks;
        driver.attackLayerNumber = CharacterAnimators.kAttackLayer;
        driver.defaultCustomAnimationLayer = CharacterAnimators.kCustomLayer;
        driver.SetAnimator(animator);

        var character = go.AddComponent<TCharacter>();
        character.SetCharacterTemplate(Assets.Load<KH_CharacterTemplate>(templateAsset));
        character.pathfinder = pathfinder;
        character.Animation = driver;
        switch (fighting)
        {
            case Fighting.Range:
                character.RangeCombatSystem = go.AddComponent<SimpleRangeCombatSystem>();
                break;
            case Fighting.Animation:
                var system = go.AddComponent<FigureAttackSystem>();
                system.Configure(animator, CharacterAnimators.kAttackLayer, attacks);
                character.animBasedCombatSystem = system;
                character.useAnimBasedCombatSystem = true;
                break;
            default:
                character.MeleeCombatSystem = go.AddComponent<SimpleMeleeCombatSystem>();
                break;
        }
        go.AddComponent<CharacterLoadout>().weapons = new Weapon?[] { Assets.Load<Weapon>(weapon) };
        go.AddComponent<FigureReactions>();
        // A copy waiting in a pool (a stage's enemies are pooled) leaves the world until it is handed out again.
        go.AddComponent<DeactivateInPool>();
        return go;
    }
}
