/*
 * Clicks a scripted mouse on a small scene and checks what the scene's picker reports. Rig builds
 * the ground, a hero, a following camera and the picker, and collects the picks raised by the
 * picker in a list. Tests choose a world point, project it to the screen through the hero's
 * camera, press there and step the host, then inspect the list. The projection depends on the
 * camera's current place, so it must run after the rig has stepped its first frames.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Control;

/// <summary>Presses of the scripted mouse reach the world only through the event system and the scene's one picker.</summary>
public class WorldPickerTests
{
    private static readonly CharacterGroup Heroes = Group(1, "Heroes");
    private static readonly CharacterGroup Monsters = Group(2, "Monsters");

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the host exists before the
        /// ground, hero and camera are created in it.
        /// </summary>
        public readonly TestHost Host = new();
        public readonly PlayerCharacter Hero;
        public readonly WorldPicker Picker;
        public readonly List<WorldPick> Picks = new();
        public readonly MouseDevice Mouse;

        public Rig()
        {
            Ground();
            Hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, Template(1000f, group: Heroes, walkingSpeed: 5f));
            var cameraObject = new GameObject("camera");
            cameraObject.AddComponent<Camera>();
            var follow = cameraObject.AddComponent<ThirdPersonCamera>();
            follow.cameraOffset = 10f;
            follow.cameraPitch = 50f;
            follow.Target = Hero.Transform;
            Hero.PlayerCamera = follow;
            Picker = WorldPicker.Of();
            // The viewer decides who counts as an enemy: a character of the hero's own group is
            // picked as ground.
            Picker.Viewer = Hero;
            Picker.Picked += Picks.Add;
            Mouse = Ostrel.Platform.Input.Input.System.Mouse;
            // These frames let the camera take its place behind the hero. Projecting a point
            // before that would give screen positions for a different view.
            Host.Step(2);
        }

        /// <summary>
        /// Needs the hero's PlayerCamera and its Camera to be set, as the constructor does. The
        /// depth in Z is dropped because the mouse needs only X and Y.
        /// </summary>
        public Vector2 Screen(Vector3 world)
        {
            var v = Hero.PlayerCamera!.Camera!.WorldToScreenPoint(world);
            return new Vector2(v.X, v.Y);
        }

        // A press and release between two frames, as a quick click.
        public void Click(Vector2 at) => Clicks.QuickClick(Host, at, framesAfter: 2);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The enemy can be hit slightly off its body: 1.1 units to the side still picks it, while 2.5
    /// units to the side gives the ground.
    /// </summary>
    [Theory]
    [InlineData("ground", WorldPickKind.Ground)]
    [InlineData("enemy", WorldPickKind.Enemy)]
    [InlineData("beside the enemy", WorldPickKind.Enemy)]
    [InlineData("friend", WorldPickKind.Ground)]
    [InlineData("far beside the enemy", WorldPickKind.Ground)]
    public void AClickOnTheWorld_IsOnePick(string where, WorldPickKind kind)
    {
        using var rig = new Rig();
        var enemy = Spawn("enemy", new Vector3(0f, 0f, 5f), Template(1000f, group: Monsters));
        var friend = Spawn("friend", new Vector3(-3f, 0f, 5f), Template(1000f, group: Heroes));
        rig.Host.Step(1);
        var point = where switch
        {
            "ground" => new Vector3(3f, 0f, 4f),
            "enemy" => enemy.Position + new Vector3(0f, 1f, 0f),
            "beside the enemy" => enemy.Position + new Vector3(1.1f, 1f, 0f),
            "friend" => friend.Position + new Vector3(0f, 1f, 0f),
            _ => enemy.Position + new Vector3(2.5f, 0f, 0f),
        };

        rig.Click(rig.Screen(point));

        var pick = Assert.Single(rig.Picks);
        Assert.Equal(kind, pick.Kind);
        if (kind == WorldPickKind.Enemy)
            Assert.Same(enemy, pick.Enemy);
        if (where == "ground")
            Assert.True(Vector3.Distance(point, pick.GroundPoint) < 0.05f, "picked " + pick.GroundPoint);
    }

    [Fact]
    public void AClickOnAButton_StaysWithTheButton_AndPicksNothing()
    {
        using var rig = new Rig();
        var canvas = Canvas.Create("Canvas", 0);
        var rect = RectTransform.Create("Button", canvas.Transform);
        // The rectangle is large enough to cover the clicked point, which is the same world point
        // that gives a ground pick when no button is in the way.
        rect.SetTopLeft(Vector2.Zero, new Vector2(4000f, 4000f));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Host.Step(1);

        rig.Click(rig.Screen(new Vector3(3f, 0f, 4f)));

        Assert.Equal(1, clicks);
        Assert.Empty(rig.Picks);
        Assert.False(rig.Hero.IsMovingOnPath);
    }

    [Fact]
    public void AReleaseAndNewPressWithinOneFrame_IsASecondPick()
    {
        using var rig = new Rig();
        rig.Mouse.SetPosition(rig.Screen(new Vector3(3f, 0f, 4f)));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Host.Step(1);
        Assert.True(rig.Picker.IsHeld);

        rig.Mouse.SetPosition(rig.Screen(new Vector3(-3f, 0f, 4f)));
        // Release and press both happen before the next step, so the button is down at the end of
        // both frames. Comparing only those end states would miss the second press.
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Host.Step(1);

        Assert.Equal(2, rig.Picks.Count);
        // The second pick must use the new cursor position, near X = -3, and not the point of the
        // first press at X = 3.
        Assert.True(rig.Picks[1].GroundPoint.X < -2.9f, "second pick at " + rig.Picks[1].GroundPoint);
        Assert.True(rig.Picker.IsHeld);
    }

    [Fact]
    public void TheHudReadsThePick_AndTheHeroWalksThere()
    {
        using var rig = new Rig();
        // The test subscribes the hero to the picker itself, since the rig only records picks.
        rig.Picker.Picked += pick => rig.Hero.HandleScreenClick(pick);
        var goal = new Vector3(3f, 0f, 4f);

        rig.Click(rig.Screen(goal));
        // The goal is 5 units away (3 and 4 along the axes) and the walking speed is 5, so about
        // one second is needed and three leave room for starting and turning.
        rig.Host.StepSeconds(3f);

        // Only X and Z are compared, so the hero's height above the ground does not matter.
        Assert.True(Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(rig.Hero.Position.X, rig.Hero.Position.Z)) < 0.6f);
    }
}
