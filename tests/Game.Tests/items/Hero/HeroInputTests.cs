/*
 * Checks that a held key becomes movement of the hero, or none while it is immobilized. Hero
 * builds the whole chain by hand: key bindings feed two axes, an InputUpdater holds their group,
 * and OstrelCharacterInput reads the result for the character. Each test needs a TestHost before
 * calling it, then steps a little, presses W and measures the ground position after a second.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

/// <summary>The hero's direct control through the scripted keyboard: W A S D relative to the follow camera, Space to strike.</summary>
public class HeroInputTests
{
    private static (PlayerCharacter Hero, ThirdPersonCamera Camera) Hero(float yaw)
    {
        Ground();
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, Template(1000f, group: Group(1, "Heroes"), walkingSpeed: 4f));
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        follow.Target = hero.Transform;
        follow.CameraYaw = yaw;
        hero.PlayerCamera = follow;
        var move = ScriptableObject.CreateInstance<Axis2DInput>();
        // The leading minus makes a key push its axis the negative way, so A opposes D here and S
        // opposes W below.
        move.horizontalProcessors = [Axis("x", "-key/A", "key/D")];
        move.verticalProcessors = [Axis("y", "-key/S", "key/W")];
        var group = ScriptableObject.CreateInstance<InputGroup>();
        group.inputs = [move];
        new GameObject("updater").AddComponent<InputUpdater>().Groups.Add(group);
        var input = hero.GameObject.AddComponent<OstrelCharacterInput>();
        input.movementInput = move;
        // No owner is set on this hero, so the input must not wait for one.
        input.useOnlyWhenOwnerByPlayer = false;
        return (hero, follow);
    }

    private static DeviceAxisInputProcessor Axis(string name, params string[] bindings)
    {
        var p = ScriptableObject.CreateInstance<DeviceAxisInputProcessor>();
        p.Name = name;
        p.action = new DeviceInputAction(name, bindings);
        return p;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void W_WalksAwayFromTheCamera(float yaw, float x, float z)
    {
        using var host = new TestHost();
        var (hero, _) = Hero(yaw);
        host.Step(2);

        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.W, true);
        host.StepSeconds(1f);

        var moved = hero.GroundPivotPosition;
        // One second at walking speed 4 should cover about 4 units; the 1.6 allows for getting up
        // to speed. Standing still would miss by 4, and walking along Z at yaw 90 by about 5.7.
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Z), new Vector2(x, z) * 4f) < 1.6f, "moved to " + moved);
    }

    [Fact]
    public void WhileImmobilized_TheKeysMoveNothing()
    {
        using var host = new TestHost();
        var (hero, _) = Hero(0f);
        host.Step(2);
        // Immobilized before the key goes down, so no earlier step can add to the distance.
        hero.SetImmobilizedState(true);
        host.Step(1);

        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.W, true);
        host.StepSeconds(1f);

        Assert.True(hero.GroundPivotPosition.Length() < 0.05f, "moved to " + hero.GroundPivotPosition);
    }
}
