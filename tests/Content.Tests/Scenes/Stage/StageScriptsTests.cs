using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public class StageScriptsTests
{
    private const string kScene = "Stage1";

    private static KH_Character EnterScene(TestHost host)
    {
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        return OstrelGameManager.LocalHero!;
    }

    [Fact]
    public void TheSecondRoomsAlarm_IsAGraphFromTheContentFiles_ThatLightsWhenTheHeroStepsIn_AndGoesOutLater()
    {
        using var host = new TestHost(3);
        var hero = EnterScene(host);
        hero.SetIgnoreDamage(true);
        var alarm = GameObject.Find(StageScripts.kAlarm)!;
        var lights = alarm.Transform.GetChild(0).GameObject;
        host.Step(30);
        Assert.False(lights.ActiveSelf);
        hero.Position = StageScene.RoomCentre(1) + new Vector3(0f, 0f, -3f);
        Assert.True(host.StepUntil(() => lights.ActiveSelf, 60), "the alarm did not go off");
        Assert.True(host.Logs.Contains("Ambush alarm in the second room"));
        host.StepSeconds(5f);
        Assert.True(lights.ActiveSelf);
        Assert.True(host.StepUntil(() => !lights.ActiveSelf, 120), "the alarm did not go out");
        // Only the first entry counts: walking out and in again lights nothing.
        hero.Position = StageScene.RoomCentre(0);
        host.Step(20);
        hero.Position = StageScene.RoomCentre(1);
        host.Step(60);
        Assert.False(lights.ActiveSelf);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Graph"));
    }

    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    [Fact]
    public void PullingTheLever_WakesTheSquadAndShutsTheDoor_UntilTheSquadIsBeaten()
    {
        using var host = new TestHost(3);
        var hero = EnterScene(host);
        hero.SetIgnoreDamage(true);
        var ambush = GameObject.Find(StageScripts.kLeverAmbush)!;
        GameObject Part(string name) => Ostrel.TestSupport.SceneObjects.FindIn(ambush, name)!;
        var squad = Part(StageScripts.kSquad);
        var door = Part(StageScripts.kAmbushDoor);
        host.Step(30);
        Assert.False(squad.ActiveSelf);
        Assert.False(door.ActiveSelf);

        // The hero walks up to the lever and the player presses the use key.
        hero.Position = Part(StageScripts.kLever).Transform.Position + new Vector3(0.6f, -0.25f, 0f);
        host.Step(3);
        Tap(host, Key.F);
        Assert.True(squad.ActiveSelf, "the lever woke no ambush");
        Assert.True(door.ActiveSelf);
        Assert.True(Part("Lever Handle Down").ActiveSelf);
        Assert.False(Part("Lever Handle Up").ActiveSelf);
        Assert.True(host.Logs.Contains("The lever wakes an ambush"));

        var members = squad.GetComponentsInChildren<KH_Character>();
        Assert.Equal(StageScripts.kSquadSize, members.Length);
        members[0].Kill();
        members[1].Kill();
        host.Step(30);
        Assert.True(door.ActiveSelf, "the door opened before the whole squad fell");
        members[2].Kill();
        Assert.True(host.StepUntil(() => !door.ActiveSelf, 60), "the door stayed shut");
        Assert.True(host.Logs.Contains("The ambush is beaten; the door opens"));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Graph"));
    }

    [Fact]
    public void TheCart_CirclesItsLoopOfSplines_AtItsSpeed()
    {
        using var host = new TestHost(3);
        EnterScene(host);
        var walker = GameObject.Find(StageScripts.kCart)!.GetComponent<PathWalker>()!;
        var centre = StageScene.RoomCentre(0) + new Vector3(-2f, 0f, 0f);
        float minX = float.MaxValue, maxX = float.MinValue;
        var last = walker.Transform.Position;
        double travelled = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Step(1);
            var p = walker.Transform.Position;
            travelled += Vector3.Distance(p, last);
            last = p;
            minX = MathF.Min(minX, p.X - centre.X);
            maxX = MathF.Max(maxX, p.X - centre.X);
            Assert.InRange(p.Z - centre.Z, -4.01f, 4.01f);
        }
        // Both sides of the loop were driven, at close to 1.5 units a second.
        Assert.True(minX < -2f && maxX > 2f, $"x from {minX} to {maxX}");
        Assert.InRange(travelled, 40 * 1.5 * 0.9, 40 * 1.5 * 1.02);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("path"));
    }
}
