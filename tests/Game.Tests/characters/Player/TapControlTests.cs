/*
 * Drives KH_PlayerCharacter.HandleClick as a tap would and checks what gets picked, which marker
 * shows and whether the hero walks. Rig builds the scene afresh for each test: ground, a main
 * camera, and the hero with two markers and a circle toucher. Tap turns a world point into screen
 * coordinates, so tests name places in the world. Results are read from the hero and its markers,
 * often after stepping the host, because walking and attacks take many frames.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>Taps on a flat ground seen from above: touch circles first, then the screen ray.</summary>
public class TapControlTests
{
    private sealed class Crate : KH_InteractiveObject
    {
        public override float GetRadius() => 0.5f;

        public override float GetHeight() => 1f;
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Created by its field initialiser, before the constructor body, so that a host exists
        /// when the scene objects are made there.
        /// </summary>
        public readonly TestHost Host = new();
        public readonly KH_PlayerCharacter Hero;
        public readonly Camera Camera;

        public Rig()
        {
            Ground();
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
            // Twelve up and twelve back, facing the origin, the camera looks down at 45 degrees.
            cameraObject.Transform.Position = new Vector3(0f, 12f, -12f);
            cameraObject.Transform.LookAt(Vector3.Zero);
            Camera = cameraObject.AddComponent<Camera>();
            Hero = Spawn<KH_PlayerCharacter>("Hero", new Vector3(0f, 0f, -3f), Template());
            Hero.PickObject = Marker("Walk marker");
            Hero.CharacterPickObject = Marker("Target marker");
            Hero.CharacterPickObject.AddComponent<FollowObject>();
            Hero.circleToucher = Hero.GameObject.AddComponent<CircleToucher>();
            Host.Step(2);
        }

        public void Tap(Vector3 world)
        {
            // For a point on the ground, the ray cast back from these coordinates meets the ground
            // at that same point, so the picked position can be compared with the argument.
            var s = Camera.WorldToScreenPoint(world);
            Hero.HandleClick(s.X, s.Y);
        }

        public void Dispose() => Host.Dispose();

        private static GameObject Marker(string name)
        {
            var marker = new GameObject(name);
            // Starts hidden, so a marker found active later was switched on by a pick.
            marker.SetActive(false);
            return marker;
        }
    }

    [Fact]
    public void GroundTap_ShowsTheMarker_AndWalksThere()
    {
        using var rig = new Rig();
        var target = new Vector3(4f, 0f, 2f);

        rig.Tap(target);

        Assert.Equal(PlayerPickTypes.Position, rig.Hero.CurrentPickType);
        Assert.True(Vector3.Distance(target, rig.Hero.PickedPosition) < 0.05f);
        Assert.True(rig.Hero.PositionMarker!.ActiveSelf);
        Assert.True(rig.Hero.IsMovingOnPath);
        // StepUntil gives up after 600 steps and returns false, so a walk that never ends fails
        // here.
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.IsMovingOnPath, 600));
        Assert.False(rig.Hero.PositionMarker.ActiveSelf);
    }

    [Fact]
    public void AListenerThatHandlesThePositionPick_LeavesTheMarkerAndTheCharacterAlone()
    {
        using var rig = new Rig();
        // Returning true claims the pick: the position is still recorded, but marker and walk are
        // skipped.
        rig.Hero.OnPositionPickedEvent += _ => true;

        rig.Tap(new Vector3(4f, 0f, 2f));

        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 2f), rig.Hero.PickedPosition) < 0.05f);
        Assert.False(rig.Hero.PositionMarker!.ActiveSelf);
        Assert.False(rig.Hero.IsMovingOnPath);
    }

    [Fact]
    public void HoldingPosition_KeepsTheCharacterStill_AndTheMarkerHidden()
    {
        using var rig = new Rig();
        // The mover honours a hold only for its owner's character.
        var manager = new GameObject("Manager").AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        rig.Hero.SetPlayerOwner(manager.LocalPlayer);
        rig.Host.Step(1);
        rig.Hero.SetHoldPosition(true);
        var start = rig.Hero.Position;

        rig.Tap(new Vector3(4f, 0f, 2f));
        rig.Host.StepSeconds(1f);

        Assert.False(rig.Hero.PositionMarker!.ActiveSelf);
        Assert.True(Vector3.Distance(start, rig.Hero.Position) < 0.05f, "moved to " + rig.Hero.Position + " from " + start + " movement " + rig.Hero.Movement?.EnableMovement);
    }

    [Fact]
    public void EnemyTap_ThroughItsCircle_AttachesTheMarker_WhichStaysWhereTheEnemyDied()
    {
        using var rig = new Rig();
        var enemy = Spawn("Enemy", new Vector3(3f, 0f, 3f), Template(group: Group(9, "foes")));
        enemy.GameObject.AddComponent<CircleTouchable>();
        rig.Host.Step(2);

        // The point lies one unit above the enemy's position, so the tap goes for its body and not
        // for the ground at its feet.
        rig.Tap(enemy.Position + new Vector3(0f, 1f, 0f));

        Assert.Same(enemy, rig.Hero.PickedCharacter);
        var marker = rig.Hero.CharacterMarker!;
        Assert.True(marker.ActiveSelf);
        enemy.Kill();
        rig.Host.Step(2);
        Assert.False(marker.ActiveSelf);
        // Though hidden, the marker must still hold the place of the dead enemy.
        Assert.True(Vector3.Distance(marker.Transform.Position, enemy.GroundPivotPosition) < 0.05f);
    }

    [Fact]
    public void ObjectTap_ThroughItsCircle_RecordsTheObject_AndARayPastItStillPicksTheGround()
    {
        using var rig = new Rig();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(-3f, 0f, 2f);
        var obj = crate.AddComponent<Crate>();
        // With no displacement the circle centres on the crate's own position, the point tapped
        // below.
        crate.AddComponent<CircleTouchable>().circlePivotDisplacement = Vector3.Zero;
        rig.Host.Step(1);

        rig.Tap(crate.Transform.Position);

        Assert.Same(obj, rig.Hero.PickedObject);
        // Both picks stand: the circle recorded the crate, and the ray went on to the ground and
        // set the type to Position.
        Assert.Equal(PlayerPickTypes.Position, rig.Hero.CurrentPickType);
    }

    [Fact]
    public void TapsAreIgnored_WhilePickingIsOff()
    {
        using var rig = new Rig();
        rig.Hero.EnablePicking(false);

        rig.Tap(new Vector3(4f, 0f, 2f));

        Assert.Equal(PlayerPickTypes.None, rig.Hero.CurrentPickType);
        Assert.False(rig.Hero.IsMovingOnPath);
    }

    [Fact]
    public void GroundTap_DuringAnAttack_EndsTheContinuousAttack_AndWalksWhenTheSwingIsOver()
    {
        using var rig = new Rig();
        // The enemy is 1.2 units from the hero, and its large hit points keep it alive through the
        // swings, so an end to the attack is due to the tap.
        var enemy = Spawn("Enemy", new Vector3(0f, 0f, -1.8f), Template(hitPoints: 100000f, group: Group(9, "foes")));
        Arm(rig.Hero, Weapon(1, "axe", 1.5f, attackSpeed: 0.5f));
        rig.Host.Step(2);
        rig.Hero.AttackCharacterContinuously(enemy);
        Assert.True(rig.Host.StepUntil(() => rig.Hero.IsAttacking, 120), "the hero did not attack");

        rig.Tap(new Vector3(4f, 0f, -3f));

        // The tap lands mid-swing, so the walk is held back until the swing ends.
        Assert.True(rig.Hero.IsPendingToChangeStateAfterAttack());
        Assert.True(rig.Host.StepUntil(() => rig.Hero.IsMovingOnPath, 300), "the walk never started");
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.IsMovingOnPath, 600));
        // Thirty more steps after arrival would show an attack that resumed.
        rig.Host.Step(30);
        Assert.False(rig.Hero.IsAttacking);
        Assert.True(rig.Hero.GroundPivotPosition.X > 3.4f, "stopped at " + rig.Hero.GroundPivotPosition);
    }
}
