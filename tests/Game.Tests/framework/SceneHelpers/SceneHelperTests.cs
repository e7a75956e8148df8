/*
 * Covers a set of small scene components: trigger zones, timers, delayed destruction, random
 * enabling, spawning, trails, tags, quality settings and camera depth modes. Each test creates its
 * own TestHost, attaches the component to a fresh object, sets its fields and steps frames or
 * seconds before it looks at the result. Zone and Walker build the trigger box and the moving
 * characters for the trigger tests, and AssertNear compares positions with a small tolerance.
 * Tests share no state beyond these helpers.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.SceneHelpers;

public class SceneHelperTests
{
    /// <summary>
    /// Builds a trigger box two units wide at the origin. The configure callback runs after the
    /// handler is added but before any frame is stepped, so its settings hold for the first
    /// contact.
    /// </summary>
    private static TriggerEventHandler Zone(Action<TriggerEventHandler>? configure = null)
    {
        var go = new GameObject("zone");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var handler = go.AddComponent<TriggerEventHandler>();
        configure?.Invoke(handler);
        return handler;
    }

    /// <summary>
    /// The tests start walkers at x = -5 or 5, well outside the box, and move them by 5 to bring
    /// them to its centre.
    /// </summary>
    private static CharacterController Walker(string name, float x, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        return go.AddComponent<CharacterController>();
    }

    [Fact]
    public void TriggerEventHandler_Defaults_FirstEnterAndItsExitOnTheNextFrameOnly()
    {
        using var host = new TestHost();
        var zone = Zone();
        var entered = new List<string>();
        var exited = new List<string>();
        zone.OnEnterToTrigger.AddListener(c => entered.Add(c.GameObject.Name));
        zone.OnExitFromTrigger.AddListener(c => exited.Add(c.GameObject.Name));
        var first = Walker("first", -5f);
        var second = Walker("second", 5f);
        // Lets the walkers exist outside the zone for a frame, so that the later moves count as
        // entering.
        host.Step(1);

        first.Move(new Vector3(5f, 0f, 0f));
        second.Move(new Vector3(-5f, 0f, 0f));
        // By default the handler notes a contact and raises its event on the following update, so
        // one step is not enough here.
        host.Step(2);
        // Both walkers are inside now, but the default triggerOnce lets only the first entry
        // through.
        Assert.Equal(new[] { "first" }, entered);

        second.Move(new Vector3(5f, 0f, 0f));
        host.Step(2);
        // The second walker's entry was never reported, so its exit is not reported either; only
        // the first walker's exit is.
        Assert.Empty(exited);
        first.Move(new Vector3(-5f, 0f, 0f));
        host.Step(2);
        Assert.Equal(new[] { "first" }, exited);

        first.Move(new Vector3(5f, 0f, 0f));
        host.Step(2);
        // Coming back in adds nothing, since leaving the zone does not arm the handler again.
        Assert.Equal(new[] { "first" }, entered);
    }

    [Theory]
    [InlineData(false, "tagged")]
    [InlineData(true, "plain")]
    public void TriggerEventHandler_TagFilter(bool inverse, string passes)
    {
        using var host = new TestHost();
        var zone = Zone(h =>
        {
            // Only the walker tagged Player passes this filter; with inverseTagCheck the same list
            // shuts it out and lets the untagged one in.
            h.tags = new[] { "Player" };
            h.inverseTagCheck = inverse;
            h.triggerOnce = false;
            // Raises events straight from the contact, which is why a single step after the moves
            // is enough in this test.
            h.callEventsOnUpdate = false;
        });
        var entered = new List<string>();
        zone.OnEnterToTrigger.AddListener(c => entered.Add(c.GameObject.Name));
        var tagged = Walker("tagged", -5f, "Player");
        var plain = Walker("plain", 5f);
        host.Step(1);
        tagged.Move(new Vector3(5f, 0f, 0f));
        plain.Move(new Vector3(-5f, 0f, 0f));
        host.Step(1);
        Assert.Equal(new[] { passes }, entered);
    }

    [Fact]
    public void TimerBehaviour_TwoStartsFireTwice_ResetStopsOnlyTheLatest()
    {
        using var host = new TestHost();
        var timer = new GameObject("timer").AddComponent<TimerBehaviour>();
        int fired = 0;
        timer.onTimerActivated.AddListener(() => fired++);
        // Starting again does not replace the running timer: both run side by side and both fire
        // within 0.6 seconds.
        timer.StartTimer(0.5f);
        timer.StartTimer(0.5f);
        host.StepSeconds(0.6f);
        Assert.Equal(2, fired);

        timer.StartTimer(0.5f);
        timer.StartTimer(0.5f);
        // Cancels only the timer started last, so one of this pair still fires and the total goes
        // from 2 to 3.
        timer.ResetTimer();
        host.StepSeconds(0.6f);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void DestroyOnTime_DestroysOnceItsTimeHasPassed()
    {
        using var host = new TestHost();
        var go = new GameObject("short-lived");
        var destroyer = go.AddComponent<DestroyOnTime>();
        destroyer.SetDestroyTime(1f);
        host.StepSeconds(0.9f);
        // The object converts to a bool that turns false once it is destroyed, although the C#
        // reference itself is not null. It is alive at 0.9 seconds and gone at 1.1.
        Assert.True(go);
        host.StepSeconds(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void RandomObjectEnabler_ShowsExactlyOneAndToleratesAnEmptyList()
    {
        using var host = new TestHost();
        var enabler = new GameObject("enabler").AddComponent<RandomObjectEnabler>();
        // The list is still empty here, and the call must return without throwing.
        enabler.EnableRandomObject();
        var objects = Enumerable.Range(0, 4).Select(i => new GameObject("o" + i)).ToList();
        enabler.objects.AddRange(objects);
        // The pick is random, so several rounds are run; in each one the earlier pick has to be
        // hidden again for the count to stay at 1.
        for (int round = 0; round < 10; round++)
        {
            enabler.EnableRandomObject();
            Assert.Equal(1, objects.Count(o => o.ActiveSelf));
        }
        enabler.DisableAllObjects();
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void InstanceMaker_ParentOffsetIsUnrotated_OwnOffsetTurnsWithTheMaker()
    {
        using var host = new TestHost();
        host.Templates.Register("thing", () => new GameObject("thing"));
        var template = host.Templates.Get("thing")!;
        var turned = Quat.Euler(0f, 90f, 0f);
        var parent = new GameObject("parent");
        parent.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), turned);
        var makerObject = new GameObject("maker");
        makerObject.Transform.SetPositionAndRotation(Vector3.Zero, turned);
        var maker = makerObject.AddComponent<InstanceMaker>();
        // The maker and the parent are both turned by 90 degrees, which shows whose rotation is
        // applied. Under the parent the offset is added as it is, giving (10, 0, 1); without a
        // parent it turns with the maker and gives (1, 0, 0).
        maker.spawnOffset = new Vector3(0f, 0f, 1f);
        maker.parent = parent.Transform;
        var made = new List<GameObject>();
        maker.onInstantiate.AddListener(made.Add);

        var child = maker.MakeInstance(template)!;
        AssertNear(new Vector3(10f, 0f, 1f), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Parent);

        var loose = maker.MakeUnparentedInstance(template)!;
        AssertNear(new Vector3(1f, 0f, 0f), loose.Transform.Position);
        Assert.Null(loose.Transform.Parent);
        // Both ways of spawning raise onInstantiate, in the order of the calls.
        Assert.Equal(new[] { child, loose }, made);
    }

    /// <summary>
    /// The two distances per frame lie on either side of the component's speed limit, which is left
    /// at its default.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void TrailBySpeed_ShowsTheTrailOnlyAtSpeed(float metresPerFrame, bool shown)
    {
        using var host = new TestHost();
        var go = new GameObject("comet");
        var trailObject = new GameObject("trail");
        trailObject.Transform.Parent = go.Transform;
        var trail = trailObject.AddComponent<TrailRenderer>();
        var bySpeed = go.AddComponent<TrailBySpeed>();
        bySpeed.trail = trail;
        host.Step(1);
        // Moves at a constant pace and checks after each frame, so a trail that flickers on or off
        // would fail.
        for (int i = 0; i < 3; i++)
        {
            go.Transform.Position += new Vector3(metresPerFrame, 0f, 0f);
            host.Step(1);
            Assert.Equal(shown, trail.Enabled);
        }
    }

    [Fact]
    public void TrailBySpeed_PauseEmit_FreezesTheTrailWhereItWas()
    {
        using var host = new TestHost();
        var go = new GameObject("comet");
        var trailObject = new GameObject("trail");
        trailObject.Transform.Parent = go.Transform;
        var trail = trailObject.AddComponent<TrailRenderer>();
        var bySpeed = go.AddComponent<TrailBySpeed>();
        bySpeed.trail = trail;
        host.Step(1);
        bySpeed.PauseEmit(0.1f);
        // Waits longer than the 0.1 seconds passed to PauseEmit. The trail is still paused then,
        // so the pause does not lift by itself when that time is over.
        host.StepSeconds(0.2f);
        Assert.True(bySpeed.Paused);
        Assert.False(trail.Emitting);
        var frozen = trail.Transform.Position;
        go.Transform.Position += new Vector3(5f, 0f, 0f);
        host.Step(1);
        // The trail is a child of the moving object, so it would be carried 5 units along if the
        // pause did not hold its world position.
        AssertNear(frozen, trail.Transform.Position);
    }

    [Fact]
    public void TagBehaviour_MatchesExactNamesOnly()
    {
        using var host = new TestHost();
        var tags = new GameObject("tagged").AddComponent<TagBehaviour>();
        var id = ScriptableObject.CreateInstance<StringID>();
        // Set as the asset loader would set the designer field.
        typeof(CommonAsset).GetField("_name", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(id, "Quest_Gate");
        tags.tags = new[] { id };
        Assert.True(tags.HasTag("Quest_Gate"));
        // Another letter case does not match, and neither does the leading part of the name.
        Assert.False(tags.HasTag("quest_gate"));
        Assert.False(tags.HasTag("Quest"));
    }

    [Fact]
    public void PlatformQualityAdjuster_AppliesTheFirstEntryOfThePlatformUntilAnUnsupportedChange()
    {
        using var host = new TestHost();
        int before = Application.TargetFrameRate;
        var adjuster = new GameObject("quality").AddComponent<PlatformQualityAdjuster>();
        // The logged platform is Android, so the Windows entry is passed over and the first
        // Android entry is taken. Its vignette change is not supported, which logs an error and
        // leaves the target frame rate as it was; the second Android entry is not used as a
        // fallback.
        adjuster.Adjustments = new[]
        {
            new PlatformAdjustments { Platform = Platforms.StandaloneWin, ChangeTargetFramerate = true, TargetFramerate = 10 },
            new PlatformAdjustments { Platform = Platforms.Android, ChangeTargetFramerate = true, TargetFramerate = 30, EnableVignette = new QualityAdjustment { change = true } },
            new PlatformAdjustments { Platform = Platforms.Android, ChangeTargetFramerate = true, TargetFramerate = 45 },
        };
        host.Step(1);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Current platform is Android");
        Assert.Contains(host.Logs.Entries, e => e.Message == "Adjusting quality settings for Android");
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not implemented", StringComparison.Ordinal));
        Assert.Equal(before, Application.TargetFrameRate);
    }

    /// <summary>
    /// Rotating through quaternions leaves small rounding errors, so positions are compared by
    /// distance instead of exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void SetCameraDepthTextureMode_TakesItsOwnCamera_AndKeepsTheModeEveryFrame()
    {
        using var host = new TestHost();
        var go = new GameObject("camera");
        var camera = go.AddComponent<Camera>();
        var setter = go.AddComponent<SetCameraDepthTextureMode>();
        setter.depthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;

        host.Step(1);
        // targetCamera was left unset, so the component found the camera on its own object.
        Assert.Same(camera, setter.targetCamera);
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, camera.DepthTextureMode);
        // Overwrites the mode from outside; the component has to put it back on the next frame.
        camera.DepthTextureMode = DepthTextureMode.None;
        host.Step(1);
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, camera.DepthTextureMode);
    }

    [Theory]
    [InlineData(true, DepthTextureMode.Depth)]
    [InlineData(false, DepthTextureMode.None)]
    public void MaterialPostprocess_SetsItsCamerasDepthModeWhenEnabled_OnlyWhenAsked(bool change, DepthTextureMode expected)
    {
        using var host = new TestHost();
        var go = new GameObject("camera");
        // Components added to an inactive object are not enabled yet, so the fields below are set
        // before the effect first wakes.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        var effect = go.AddComponent<MaterialPostprocess>();
        effect.changeDepthTexureMode = change;
        effect.depthTextureMode = DepthTextureMode.Depth;
        effect.material = new Material("Blur");

        // Enables the effect twice, so that the warning count below shows a repeated enable does
        // not log again.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(expected, camera.DepthTextureMode);
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning)); // the material cannot be drawn: said once
    }

    [Fact]
    public void Holders_FillTheirOwnRenderer_AndKeepTheirShaderNames()
    {
        using var host = new TestHost();
        var go = new GameObject("rock");
        var renderer = go.AddComponent<MeshRenderer>();
        var shadows = go.AddComponent<EnableShadowsOnBake>();
        var collector = go.AddComponent<ShaderCollector>();
        collector.shaders = ["Standard", "Particles/Additive"];

        // The test never assigns the renderer and steps no frame: adding the component is enough
        // to fill the field.
        Assert.Same(renderer, shadows._renderer);
        Assert.Equal(["Standard", "Particles/Additive"], collector.shaders);
        // A fresh collector holds an empty list, not null.
        Assert.Empty(new GameObject("empty").AddComponent<ShaderCollector>().shaders);
    }
}
