/*
 * Feeds keyboard and gamepad state through input assets into a KH_CharacterInput and checks how
 * the hero walks, attacks and drops a path. Steered builds the chain: device processors feed a
 * movement and an attack input, an InputUpdater holds their group, and the component on the hero
 * reads both. Push changes only the device state, so a test must step the host before the hero can
 * react. Each test creates its TestHost first, then the scene.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Control;

public class CharacterInputTests
{
    /// <summary>
    /// Each processor type has its own action field, so the bindings are assigned by type. A
    /// processor of another type would come back without an action; a new kind needs its own case
    /// here.
    /// </summary>
    private static T Processor<T>(string name, params string[] bindings) where T : InputProcessorBase, new()
    {
        var p = ScriptableObject.CreateInstance<T>();
        p.Name = name;
        switch (p)
        {
            case DeviceAxisInputProcessor axis:
                axis.action = new DeviceInputAction(name, bindings);
                break;
            case DeviceButtonInputProcessor button:
                button.action = new DeviceInputAction(name, bindings);
                break;
        }
        return p;
    }

    /// <summary>A character on a floor steered by WASD or the left stick, attacking with Space.</summary>
    private static KH_CharacterInput Steered(Vector3 at, bool ownerOnly = false)
    {
        Ground();
        var c = Spawn("hero", at, Template(walkingSpeed: 4f, group: Group(1, "Heroes")));
        var move = ScriptableObject.CreateInstance<Axis2DInput>();
        // The leading minus turns a key to the negative side: A pulls x down and D pushes it up,
        // while the stick supplies both signs through one binding.
        move.horizontalProcessors = [Processor<DeviceAxisInputProcessor>("x", "-key/A", "key/D", "pad/LeftStickX")];
        move.verticalProcessors = [Processor<DeviceAxisInputProcessor>("y", "-key/S", "key/W", "pad/LeftStickY")];
        var attack = ScriptableObject.CreateInstance<ButtonInput>();
        attack.processors = [Processor<DeviceButtonInputProcessor>("attack", "key/Space")];
        var group = ScriptableObject.CreateInstance<InputGroup>();
        group.inputs = [move, attack];
        new GameObject("updater").AddComponent<InputUpdater>().Groups.Add(group);
        var input = c.GameObject.AddComponent<KH_CharacterInput>();
        // These must be the same objects that the updater's group holds; with other instances the
        // device state would never reach the hero.
        input.movementInput = move;
        input.attackInput = attack;
        input.useOnlyWhenOwnerByPlayer = ownerOnly;
        return input;
    }

    /// <summary>
    /// Sets the whole direction, not a change to it: all four keys are written on each call, so a
    /// zero vector releases them and opposite keys are never down together. Keys use only the sign,
    /// so 0.3 presses as fully as 1, while the stick keeps the value.
    /// </summary>
    private static void Push(bool stick, Vector2 direction)
    {
        if (stick)
        {
            var pad = Ostrel.Platform.Input.Input.System.GetGamepad(0)!;
            // Connects the pad on first use only, so repeated pushes just move the stick.
            if (!pad.IsConnected)
                Ostrel.Platform.Input.Input.System.ConnectGamepad(0, "Xbox Controller");
            pad.SetLeftStick(direction);
            return;
        }
        var keys = Ostrel.Platform.Input.Input.System.Keyboard;
        keys.SetKey(Key.D, direction.X > 0f);
        keys.SetKey(Key.A, direction.X < 0f);
        keys.SetKey(Key.W, direction.Y > 0f);
        keys.SetKey(Key.S, direction.Y < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysOrStick_SteerTheCharacter_AndReleasingStopsIt(bool stick)
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero);
        var c = input.Character!;
        host.Step(2);

        Push(stick, new Vector2(1f, 0f));
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), input.InputVector);
        // At a walking speed of 4, one second could cover about 4; asking for 1.5 leaves room for
        // getting up to speed.
        Assert.True(c.GroundPivotPosition.X > 1.5f, "moved only to " + c.GroundPivotPosition);
        Assert.True(MathF.Abs(c.GroundPivotPosition.Z) < 0.3f);

        Push(stick, Vector2.Zero);
        host.Step(2);
        Assert.Equal(Vector3.Zero, c.Movement!.InputVector);
        host.StepSeconds(0.5f);
        // Taken half a second after the release, when the hero should have come to rest; the next
        // half second may then add less than 0.05.
        var stopped = c.GroundPivotPosition;
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stopped, c.GroundPivotPosition) < 0.05f, "still moving");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Stick_TakesOverFromATappedPath()
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero);
        var c = input.Character!;
        host.Step(2);
        // The path leads along negative X and the stick then pushes along Z, so the Z travelled at
        // the end comes from the stick, not from the path.
        Assert.True(c.GoToPosition(new Vector3(-8f, 0f, 0f), null, 0f));
        host.Step(5);
        Assert.True(c.IsMovingOnPath);

        Push(stick: true, new Vector2(0f, 1f));
        host.Step(1);
        Assert.False(c.IsMovingOnPath);
        host.StepSeconds(1f);
        Assert.True(c.GroundPivotPosition.Z > 1.5f, "the stick did not move it: " + c.GroundPivotPosition);
    }

    [Fact]
    public void OwnerOnlyInput_IgnoresACharacterTheLocalPlayerDoesNotOwn()
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero, ownerOnly: true);
        host.Step(2);

        // Nothing in this test gives the hero an owner, so the pressed key must leave both the
        // input vector and the position at zero.
        Push(stick: false, new Vector2(0f, 1f));
        host.StepSeconds(0.5f);

        Assert.Equal(Vector3.Zero, input.InputVector);
        Assert.True(input.Character!.GroundPivotPosition.Length() < 0.05f);
    }

    [Fact]
    public void AttackButton_AttacksTheTargetInReach_AndStopsTheStickWhileAttacking()
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero);
        var c = input.Character!;
        // At 1.5 the enemy is within the sword's reach of 2. The test never names it as a target:
        // the attack input has to find it.
        var enemy = Spawn("enemy", new Vector3(0f, 0f, 1.5f), Template(group: Group(2, "Monsters")), withMover: false);
        host.Step(2);
        Arm(c, Weapon(1, "sword", 2f));

        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.Space, true);
        host.Step(2);

        Assert.True(c.IsAttacking);
        Assert.Same(enemy, c.Target);
        // Space is still held, so the attack goes on while D asks for a move to the side.
        Push(stick: false, new Vector2(1f, 0f));
        host.Step(2);
        // Attack states cannot move: the mover keeps no stick input.
        Assert.True(c.IsAttacking);
        Assert.Equal(Vector3.Zero, c.Movement!.InputVector);
    }

    [Fact]
    public void Pooling_SwitchesTheInputOffAndOn()
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero);
        input.OnPushedToPool();
        Assert.False(input.Enabled);
        input.OnPulledFromPool();
        Assert.True(input.Enabled);
    }

    [Fact]
    public void SteeringAndFollowing_AllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var input = Steered(Vector3.Zero);
        Spawn("enemy", new Vector3(4f, 0f, 4f), Template(group: Group(2, "Monsters")), withMover: false);
        var camera = new GameObject("camera").AddComponent<KH_ThirdPersonCamera>();
        camera.Target = input.Character!.Transform;
        Push(stick: true, new Vector2(0.3f, 0.3f));
        // A second of play before the measurement gets one-off allocations, such as those of
        // connecting the pad, out of the way.
        host.StepSeconds(1f);
        camera.ShakeSlightly();

        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Turns the stick every 10 frames, so the 60 measured frames cover changes of
                // direction as well as steady walking.
                Push(stick: true, i % 20 < 10 ? new Vector2(0.3f, 0.3f) : new Vector2(-0.3f, 0.2f));
                host.Step(TestHost.kFrame);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(camera.DesiredOffset < camera.MaxCameraOffset);
    }
}
