/*
 * Checks how screen taps steer a hero: a tap on the ground walks there, a tap on or near an enemy
 * starts an attack, and a tap during an attack is held back until the attack ends. Each test
 * starts a host, lays the ground, spawns the hero with its own camera and steps two frames. Screen
 * then turns a world point into the pixel passed to HandleScreenClick. Movement needs further
 * frames to show, while the target and the path are read straight after the tap.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

public class TapControlTests
{
    private static readonly CharacterGroup Heroes = Group(1, "Heroes");
    private static readonly CharacterGroup Monsters = Group(2, "Monsters");

    /// <summary>
    /// Builds the hero and a camera aimed at it. A tap is a screen position, so the hero needs
    /// PlayerCamera set before Screen can project a point.
    /// </summary>
    private static PlayerCharacter Hero()
    {
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, Template(1000f, group: Heroes, walkingSpeed: 5f));
        hero.MeleeCombatSystem = hero.GameObject.AddComponent<SimpleMeleeCombatSystem>();
        Arm(hero, Weapon(1, "Sword", 1.5f));
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        follow.cameraOffset = 10f;
        follow.cameraPitch = 50f;
        follow.Target = hero.Transform;
        hero.PlayerCamera = follow;
        return hero;
    }

    /// <summary>
    /// Projects through the hero's camera as it stands at the moment of the call, so call it after
    /// stepping the host and again for each tap.
    /// </summary>
    private static Vector2 Screen(PlayerCharacter hero, Vector3 point)
    {
        var v = hero.PlayerCamera!.Camera!.WorldToScreenPoint(point);
        return new Vector2(v.X, v.Y);
    }

    [Fact]
    public void ATapOnTheGroundWalksThere()
    {
        using var host = new TestHost();
        Ground();
        var hero = Hero();
        host.Step(2);
        var goal = new Vector3(3f, 0f, 4f);

        hero.HandleScreenClick(Screen(hero, goal));
        // The goal is 5 units away, so at walking speed 5 three seconds leave ample time to
        // arrive.
        host.StepSeconds(3f);

        Assert.True(Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(hero.Position.X, hero.Position.Z)) < 0.6f);
    }

    [Theory]
    [InlineData(0f)]     // on its collider
    [InlineData(1.1f)]   // just beside it, within its radius + 1
    public void ATapOnOrBesideAnEnemyAttacksIt(float beside)
    {
        using var host = new TestHost();
        Ground();
        var hero = Hero();
        var enemy = Spawn("enemy", new Vector3(0f, 0f, 5f), Template(1000f, group: Monsters));
        host.Step(2);

        hero.HandleScreenClick(Screen(hero, enemy.Position + new Vector3(beside, 1f, 0f)));

        Assert.Same(enemy, hero.Target);
        Assert.True(hero.IsAttackingContinuously);
    }

    [Fact]
    public void ATapFarBesideAnEnemy_OrOnAFriend_DoesNotAttack()
    {
        using var host = new TestHost();
        Ground();
        var hero = Hero();
        var enemy = Spawn("enemy", new Vector3(0f, 0f, 5f), Template(1000f, group: Monsters));
        var friend = Spawn("friend", new Vector3(-3f, 0f, 5f), Template(1000f, group: Heroes));
        host.Step(2);

        // A point 2.5 to the side lies outside the margin around the enemy, so the tap counts as
        // ground and starts a path.
        hero.HandleScreenClick(Screen(hero, enemy.Position + new Vector3(2.5f, 0f, 0f)));
        Assert.Null(hero.Target);
        Assert.True(hero.IsMovingOnPath);

        hero.HandleScreenClick(Screen(hero, friend.Position + new Vector3(0f, 1f, 0f)));
        // Rules out the friend alone, as the hero may still be walking from the first tap.
        Assert.NotSame(friend, hero.Target);
        Assert.False(hero.IsAttackingContinuously);
    }

    [Fact]
    public void ATapDuringAnAttackWaitsForTheAttackToEnd_ThenWalks()
    {
        using var host = new TestHost();
        Ground();
        var hero = Hero();
        var enemy = Spawn("enemy", new Vector3(1.2f, 0f, 0f), Template(1000f, group: Monsters));
        host.Step(2);
        hero.HandleScreenClick(Screen(hero, enemy.Position + new Vector3(0f, 1f, 0f)));
        // The second tap must land while the attack runs, otherwise no move would be left pending.
        Assert.True(host.StepUntil(() => hero.IsAttacking, 60));
        var goal = new Vector3(-4f, 0f, -3f);

        hero.HandleScreenClick(Screen(hero, goal));
        Assert.True(hero.HasPendingMove);
        Assert.False(hero.IsMovingOnPath);

        // Covers the rest of the attack and the walk of about 5 units to the goal.
        host.StepSeconds(4f);
        Assert.False(hero.HasPendingMove);
        Assert.True(Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(hero.Position.X, hero.Position.Z)) < 0.8f);
    }
}
