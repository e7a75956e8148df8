/*
 * Runs the characters scene with its hero, grunt and archer and checks their setup, walking,
 * following, camera and allocations. Load makes the host, registers the scene and steps a few
 * frames, so tests start with settled characters; Find fetches them by template name. The tests
 * then drive the hero by a click, a direct walk order or a key, and compare positions on the
 * ground with Flat.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Characters;

public class CharactersSceneTests
{
    private static KH_Character Find(string name) => GameObject.Find(name)!.GetComponent<KH_Character>()!;

    /// <summary>
    /// Leaves out height: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Load()
    {
        var host = new TestHost();
        CharactersScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(CharactersScene.kName));
        host.Step(5);
        return host;
    }

    [Fact]
    public void Characters_StartFromTheirTemplatesWithTheirWeapons()
    {
        using var host = Load();
        var hero = Find(CharacterTemplates.kHero);
        var grunt = Find(CharacterTemplates.kGrunt);
        var archer = Find(CharacterTemplates.kArcher);

        Assert.Equal("Hero", hero.TemplateInstance!.CharacterName);
        Assert.Equal("Sword", hero.ActiveWeaponTemplate!.ItemName);
        Assert.Equal(WeaponTypes.Range, archer.ActiveWeaponTemplate!.Type);
        // The sword's damage modifier multiplies the hero's base damage of 20 by 12.
        Assert.Equal(240f, hero.TemplateInstance.Damage, 2);
        Assert.Equal(200f, hero.ActualHealth, 2);
        Assert.False(hero.IsFriend(grunt));
        Assert.True(grunt.IsFriend(archer));
        // The list is shared by the whole program, so a character left over from another scene
        // would raise the count.
        Assert.Equal(3, KH_Character.AllCharacters.Count);
        Assert.NotNull(hero.GetComponentInChildren<Ostrel.Platform.Animation.Animator>()!.RuntimeAnimatorController);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Hero_WalksToTheClickedPoint_AndTheEnemiesFollow()
    {
        using var host = Load();
        var hero = Find(CharacterTemplates.kHero);
        var grunt = Find(CharacterTemplates.kGrunt);
        var archer = Find(CharacterTemplates.kArcher);
        host.StepSeconds(3f);
        var target = new Vector3(-6f, 0f, -6f);

        // The ground point is turned into screen coordinates through the main camera, so the click
        // takes the same way as a player's. It must be computed right before the click, as the
        // camera moves with the hero.
        var screen = Camera.Main!.WorldToScreenPoint(target);
        Clicks.Click(host, new Vector2(screen.X, screen.Y), framesAfter: 0);
        Assert.True(hero.IsMovingOnPath, "the click did not start a walk");

        Assert.True(host.StepUntil(() => !hero.IsMovingOnPath, 900), "the hero never arrived");
        // The followers get time to close in after the hero has stopped; their gaps are measured
        // only then.
        host.StepSeconds(4f);

        Assert.True(Flat(hero.GroundPivotPosition, target) < 0.5f, "the hero stopped at " + hero.GroundPivotPosition);
        float gruntGap = Flat(grunt.GroundPivotPosition, hero.GroundPivotPosition);
        // Positions are centres, so the allowed gap is both body radii plus the follow distance,
        // with 0.7 of slack.
        Assert.True(gruntGap < 2f * CharacterTemplates.kBodyRadius + CharactersScene.kGruntDistance + 0.7f, "the grunt is " + gruntGap + " away");
        float archerGap = Flat(archer.GroundPivotPosition, hero.GroundPivotPosition);
        Assert.InRange(archerGap, 3f, 7.5f);
        Assert.True(grunt.IsFollowing);
        // The grunt looks at the hero.
        var toHero = Vector3.Normalize((hero.Position - grunt.Position) with { Y = 0f });
        // Above 0.8 means within about 37° of the hero's direction.
        Assert.True(Vector3.Dot(grunt.GetDesiredRotationDirection(), toHero) > 0.8f);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SceneFrames_AllocateNothing_WhileTheyWalkAndFollow()
    {
        using var host = Load();
        host.StepSeconds(4f);
        var hero = Find(CharacterTemplates.kHero);
        Assert.True(hero.GetComponent<ClickToWalkCharacter>()!.WalkTo(new Vector3(10f, 0f, -10f)));
        // These frames take the start of the walk out of the measurement, which covers only steady
        // walking.
        host.Step(20);

        long bytes = AllocationMeter.Measure(() => host.Step(30));
        // The walk must outlast the 30 measured frames, or the zero would partly describe a
        // standing hero.
        Assert.True(hero.IsMovingOnPath);

        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void Hero_SteersByKeys_WithTheCameraFollowingAndCloserNearTheGrunt()
    {
        using var host = Load();
        var hero = Find(CharacterTemplates.kHero);
        var camera = Camera.Main!.GetComponent<KH_ThirdPersonCamera>()!;
        host.StepSeconds(3f);
        // The grunt has caught up, so the camera is pulled in from its longest distance.
        Assert.True(camera.DesiredOffset < camera.MaxCameraOffset, "offset " + camera.DesiredOffset);
        var start = hero.GroundPivotPosition;

        Input.System.Keyboard.SetKey(Key.A, true);
        host.StepSeconds(1f);
        // The key is released and one more frame stepped, so the hero is read after the input has
        // ended.
        Input.System.Keyboard.SetKey(Key.A, false);
        host.Step(1);

        // With this camera the A key leads towards negative X, and a second of it must cover more
        // than 1.5.
        Assert.True(hero.GroundPivotPosition.X < start.X - 1.5f, "the hero went from " + start + " to " + hero.GroundPivotPosition);
        // The camera looks along its local Z axis; above 0.99 means the hero is within about 8° of
        // the centre of view.
        var view = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var toHero = Vector3.Normalize(hero.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(view, toHero) > 0.99f, "the camera does not look at the hero");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
