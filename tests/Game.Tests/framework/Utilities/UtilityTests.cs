/*
 * Covers the static helpers in GameUtils and Utils together with small stateful classes: transform
 * attachments, a tick timer and an index allocator. Tests that touch objects, time, logs or the
 * shared random state create a TestHost first and advance it by frames or seconds; pure text and
 * number helpers are called directly. Timers and plain attachments do nothing until their Update
 * is called, while components and coroutines progress as the host steps.
 */
using System.Numerics;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class UtilityTests
{
    /// <summary>
    /// An empty component, used as something for the finders to look up and as a runner or target
    /// for coroutines.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Rates at or below zero never drop, and rates from 1 down to 0.5 hit on every try, so the
    /// outcome does not depend on the random state.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(1f, 1000)]
    [InlineData(0.5f, 1000)]
    public void RandomDrop_EdgeRatesAreFixed(float rate, int expectedHits)
    {
        using var host = new TestHost();
        Assert.Equal(expectedHits, Enumerable.Range(0, 1000).Count(_ => GameUtils.RandomDrop(rate)));
    }

    /// <summary>
    /// A rate of N means one hit in N: rate 4 should give about 5000 hits in 20000 tries, a share
    /// of 0.25. The fixed seed keeps the sample repeatable within the 0.02 tolerance.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5)]
    [InlineData(4f, 0.25)]
    [InlineData(10f, 0.1)]
    public void RandomDrop_PassesAboutOneInN(float rate, double expected)
    {
        using var host = new TestHost(seed: 7);
        double share = Enumerable.Range(0, 20000).Count(_ => GameUtils.RandomDrop(rate)) / 20000.0;
        Assert.InRange(share, expected - 0.02, expected + 0.02);
    }

    /// <summary>
    /// Null characters are removed along with spaces, tabs and line breaks.
    /// </summary>
    [Theory]
    [InlineData("a b\tc\r\nd\0\0e  f", "abcdef")]
    [InlineData("", "")]
    [InlineData(" \t ", "")]
    public void RemoveWhitespaces_JoinsWordsWithoutSeparators(string input, string expected)
        => Assert.Equal(expected, GameUtils.RemoveWhitespaces(input));

    [Fact]
    public void TextHelpers_HandleNullAndEmpty()
    {
        Assert.Equal("cba", GameUtils.Reverse("abc"));
        Assert.Null(GameUtils.LocalizedNumber(null));
        Assert.Equal("12.5", GameUtils.LocalizedNumber(12.5f));
        Assert.Equal("12", GameUtils.LocalizedNumber(12));
        // An empty string gives null rather than an empty array, so callers must handle null for
        // both inputs.
        Assert.Null(Utils.GetBytesFromString(""));
        Assert.Null(Utils.GetBytesFromString(null));
        Assert.Null(Utils.GetStringFromBytes(null));
        Assert.Equal("Zürich", Utils.GetStringFromBytes(Utils.GetBytesFromString("Zürich")));
        // Six characters become seven bytes because ü takes two in UTF-8.
        Assert.Equal(7, Utils.GetBytesFromString("Zürich")!.Length);
    }

    /// <summary>
    /// Only the last @ stays literal as the separator; earlier ones become %40. Both sides are
    /// escaped separately, so a ? or &amp; inside the address cannot start another mail field.
    /// Without an @ the whole address is escaped, and null counts as empty.
    /// </summary>
    [Theory]
    [InlineData("a@b.com", "hi", "mailto:a@b.com?subject=Email&body=hi")]
    [InlineData("x@y.org?cc=evil@z.org", "line one\nA&B=1", "mailto:x%40y.org%3Fcc%3Devil@z.org?subject=Email&body=line%20one%0AA%26B%3D1")]
    [InlineData("first last@ex.com&bcc=z", "", "mailto:first%20last@ex.com%26bcc%3Dz?subject=Email&body=")]
    [InlineData("nobody", "x", "mailto:nobody?subject=Email&body=x")]
    [InlineData(null, null, "mailto:?subject=Email&body=")]
    public void MailUrl_EscapesAddressAndBody(string? address, string? body, string expected)
        => Assert.Equal(expected, Utils.MailUrl(address, body));

    [Fact]
    public void SendMail_AsksThePlatformToOpenTheEscapedLink()
    {
        using var host = new TestHost();
        string? opened = null;
        // The handler must be attached before SendMail, since it captures the link as the request
        // is raised.
        host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += url => opened = url;
        Utils.SendMail("a@b.com?cc=x@y.org", "x y&z");
        Assert.Equal("mailto:a%40b.com%3Fcc%3Dx@y.org?subject=Email&body=x%20y%26z", opened);
    }

    [Fact]
    public void GeneratePassword_UsesAllThreeClassesAndOnlyThem()
    {
        var text = Utils.GeneratePassword(3000);
        Assert.Equal(3000, text.Length);
        Assert.All(text, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        int digits = text.Count(char.IsAsciiDigit);
        // About 1000 of 3000 characters should be digits, because the three classes are equally
        // likely. Picking evenly from all 62 characters would give only about 484 and fail this
        // range.
        Assert.InRange(digits, 800, 1200);
        Assert.Contains(text, char.IsAsciiLetterUpper);
        Assert.Contains(text, char.IsAsciiLetterLower);
        Assert.Equal(string.Empty, Utils.GeneratePassword(0));
    }

    [Fact]
    public void GraphicsCommands_ChangeTheLightsAndEffects_AndRefuseWhatTheWindowCannotDraw()
    {
        using var host = new TestHost();
        var sun = new GameObject("Sun").AddComponent<Light>();
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        var camera = new GameObject("Camera");
        var effect = camera.AddComponent<MaterialPostprocess>();
        var options = GraphicsOptions.Current;

        Utils.SetQualityLevel(1);
        Utils.SetQualityLevel(-1);
        Utils.SetLightShadowType(ShadowType.Hard);
        Assert.Equal([LightShadows.Hard, LightShadows.Hard], new[] { sun.Shadows, lamp.Shadows });
        Utils.SetLightShadowType(ShadowType.None);
        Assert.Equal([LightShadows.None, LightShadows.None], new[] { sun.Shadows, lamp.Shadows });

        Utils.SetLightRenderMode(LightRenderMode.Vertex);
        Utils.SetLightmappingMode(LightmapMode.Directional);
        Utils.SetRenderpath(RenderPath.Deferred);
        // The three requests above are each refused with one warning, and the options keep their
        // earlier values.
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("nothing changed")));
        Assert.Equal((LightRenderMode.Auto, LightmapMode.NonDirectional, RenderPath.Forward), (options.LightRenderMode, options.LightmapMode, options.RenderPath));
        // Forward is already the active path, so asking for it is accepted and the warning count
        // stays at 3.
        Utils.SetRenderpath(RenderPath.Forward);
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Message.Contains("nothing changed")));

        Utils.EnablePostEffects(false);
        Assert.False(effect.Enabled);
        // Both switches act on the same MaterialPostprocess component, so turning on tonemapping
        // enables what the previous call disabled.
        Utils.EnableFilmicTonemapping(true);
        Assert.True(effect.Enabled);

        // The request for -1 leaves the level at 1 and writes no "set to" line.
        Assert.Equal(1, QualitySettings.Level);
        Assert.True(host.Logs.Contains("NOT IMPLEMENTED", LogLevel.Error));
        Assert.True(host.Logs.Contains("Quality level set to 1", LogLevel.Info));
        Assert.False(host.Logs.Contains("Quality level set to -1"));
    }

    [Fact]
    public void TreeHelpers_WalkPathsLayersAndChildren()
    {
        using var host = new TestHost();
        var root = new GameObject("Root");
        var mid = new GameObject("Mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(mid.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        var sb = new StringBuilder();
        // Names are joined from the root downwards, although the call starts at the leaf.
        Utils.LogObjectPath(leaf.Transform, sb);
        Assert.Equal("Root.Mid.Leaf", sb.ToString());
        Assert.Same(root.Transform, Utils.GetTopParent(leaf.Transform));
        Assert.Same(root.Transform, Utils.GetTopParent(root.Transform));

        Utils.SetLayerRecursively(root, 9);
        // The inactive child gets the layer too, so the walk does not depend on active state.
        Assert.All(new[] { root, mid, leaf, hidden }, go => Assert.Equal(9, go.Layer));

        Utils.DestroyAllChilds(root.Transform);
        // Destruction takes effect during the next step, so children are still alive right after
        // the call. The root itself is kept.
        Assert.True(mid.IsAlive);
        host.Step(1);
        Assert.True(mid.IsDestroyed);
        Assert.True(hidden.IsDestroyed);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void TurnCollisions_SwitchesCollidersOfActiveObjectsOnly()
    {
        using var host = new TestHost();
        var root = new GameObject("Root");
        var own = root.AddComponent<BoxCollider>();
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var childCollider = child.AddComponent<SphereCollider>();
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        var hiddenCollider = hidden.AddComponent<SphereCollider>();
        hidden.SetActive(false);

        Utils.TurnCollisions(root, false);

        Assert.False(own.Enabled);
        Assert.False(childCollider.Enabled);
        // A collider under an inactive object keeps its state, unlike the layer helper, which
        // reaches inactive children.
        Assert.True(hiddenCollider.Enabled);
        Utils.TurnCollisions(root, true);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void Finders_SearchDepthFirstIncludingInactiveObjects()
    {
        using var host = new TestHost();
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform);
        var a1 = new GameObject("A1");
        a1.Transform.SetParent(a.Transform);
        var b = new GameObject("B");
        b.Transform.SetParent(root.Transform);
        var inA1 = a1.AddComponent<Marker>();
        var inB = b.AddComponent<Marker>();
        a.SetActive(false);
        var other = new GameObject("Other").AddComponent<Marker>();

        // Depth-first order is Root, A, A1, B, so the marker on A1 comes before the one on B even
        // though its branch is inactive.
        Assert.Same(inA1, Utils.GetComponentInChildrenAll<Marker>(root));
        var list = new List<Marker> { other };
        Utils.GetComponentsInChildrenAll(root, list);
        // Results are appended: the entry already in the list stays in front.
        Assert.Equal(new[] { other, inA1, inB }, list);
        // This finder skips inactive objects, so the marker under A is passed over and B's is
        // returned.
        Assert.Same(inB, Utils.FindComponentOfType<Marker>());

        var inScene = new List<Marker> { inB };
        Utils.GetComponentsInSceneAll(inScene);
        // The marker already in the list is not added a second time, so it appears once, ahead of
        // the newly found ones.
        Assert.Equal(new[] { inB, inA1, other }, inScene);
    }

    [Fact]
    public void AddCircleToObject_PlacesPointsAroundTheObjectInTheXYPlane()
    {
        using var host = new TestHost();
        var go = new GameObject("c");
        go.Transform.Position = new Vector3(1f, 2f, 3f);

        // The angle step is slightly under a quarter turn, so 2π divided by it is just above 4 and
        // four points result. Point 0 lies at x = 1 + 2. Point 1 misses the exact top by about
        // 0.002, hence its looser tolerance. A step of 0 yields null.
        var line = Utils.AddCircleToObject(go, 2f, MathF.PI / 2f - 0.001f)!;

        Assert.Equal(4, line.PositionCount);
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 3f), line.GetPosition(0)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 4f, 3f), line.GetPosition(1)) < 1e-2f);
        Assert.Equal(0.2f, line.StartWidth);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), line.EndColor);
        Assert.Null(Utils.AddCircleToObject(go, 1f, 0f));
    }

    [Fact]
    public void GetStyleWithFontSize_GivesAFreshWhiteTextStyleOfThatSize()
    {
        var a = Utils.GetStyleWithFontSize(22);
        var b = Utils.GetStyleWithFontSize(22);

        Assert.Equal(22f, a.FontSize);
        Assert.Equal(Color.White, a.TextColor);
        // Callers may change the returned style without affecting one obtained earlier.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void EnableBehaviour_RunsTheRoutineThenSwitchesTheComponent()
    {
        using var host = new TestHost();
        var go = new GameObject("g");
        var runner = go.AddComponent<Marker>();
        var target = go.AddComponent<Marker>();
        // The wrapped wait of 0.5 seconds runs to its end first: at 0.4 the target is still
        // enabled, and at 0.6 it is off.
        runner.StartCoroutine(Utils.EnableBehaviour(Utils.WaitForTime(0.5f), target, false));

        host.StepSeconds(0.4f);
        Assert.True(target.Enabled);
        host.StepSeconds(0.2f);
        Assert.False(target.Enabled);
    }

    [Fact]
    public void TransformAttachment_KeepsOffsetAndDirectionInParentSpace()
    {
        using var host = new TestHost();
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child").Transform;
        child.Position = new Vector3(0f, 0f, 2f);
        var attachment = new TransformAttachment();
        // The offset (0, 0, 2) is recorded relative to the parent at this moment, so the child has
        // to be positioned beforehand.
        attachment.SetAttachment(parent, child);

        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = Quat.Euler(0f, 90f, 0f);
        attachment.Update();

        // A 90 degree turn about Y carries +Z to +X, so the offset becomes (2, 0, 0); added to the
        // parent's x of 10 this gives 12.
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), child.Forward) < 1e-4f);

        EngineObject.Destroy(parent.GameObject);
        host.Step(1);
        Assert.Null(attachment.Parent);
        // With the parent destroyed, Update must still return without throwing.
        attachment.Update();
    }

    [Fact]
    public void TransformAttachmentUpdater_FollowsEveryFrameAndForgetsWhenPooled()
    {
        using var host = new TestHost();
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child").Transform;
        var updater = new GameObject("U").AddComponent<TransformAttachmentUpdater>();
        updater.AttachTo(parent, child);

        parent.Position = new Vector3(0f, 3f, 0f);
        host.Step(1);
        Assert.Equal(3f, child.Position.Y, 4);

        ((IPoolable)updater).OnPushedToPool();
        // After pooling the link is gone, so moving the parent back to zero leaves the child at
        // height 3.
        parent.Position = Vector3.Zero;
        host.Step(1);
        Assert.Equal(3f, child.Position.Y, 4);
        Assert.Null(updater.Attachment.Parent);
    }

    [Fact]
    public void SimpleTimer_TicksUpToItsCountAndRaisesTheLastTickStopped()
    {
        using var host = new TestHost();
        var timer = new SimpleTimer { TickCount = 3, TickInterval = 0.5f };
        var ticks = new List<bool>();
        timer.OnTimerTick += t => ticks.Add(t.IsStopped);
        timer.Start();
        for (int i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
            timer.Update();
        }
        // The loop covers about 2 seconds, with ticks due at 0.5, 1.0 and 1.5. The timer is
        // already stopped when it raises the third, so a handler can recognise the last tick, and
        // the remaining half second adds none.
        Assert.Equal(new[] { false, false, true }, ticks);
        timer.ResetTicks();
        Assert.True(timer.IsStopped);
    }

    [Fact]
    public void SimpleTimer_PausedTimeDoesNotCount()
    {
        using var host = new TestHost();
        var timer = new SimpleTimer { TickCount = 1, TickInterval = 1f };
        int ticks = 0;
        timer.OnTimerTick += _ => ticks++;
        timer.Start();
        host.StepSeconds(0.5f);
        timer.Pause();
        host.StepSeconds(2f);
        timer.Update();
        timer.Resume();
        // Running time is now 0.5 + 0.4 = 0.9 seconds, as the 2 paused seconds are left out. The
        // next 0.2 brings it to 1.1 and causes the single tick.
        host.StepSeconds(0.4f);
        timer.Update();
        Assert.Equal(0, ticks);
        host.StepSeconds(0.2f);
        timer.Update();
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void IntegerIndex_ReusesFreedIndicesOldestFirst()
    {
        var index = new IntegerIndex();
        Assert.Equal(0ul, index.Get());
        Assert.Equal(1ul, index.Get());
        // An index that was never handed out counts as free.
        Assert.True(index.IsIndexFree(5));
        Assert.False(index.IsIndexFree(1));
        index.Free(1);
        index.Free(0);
        Assert.True(index.IsIndexFree(1));
        // Freed indices are reused in the order they were freed, 1 before 0, and only then does
        // the counter go on to 2.
        Assert.Equal(1ul, index.Get());
        Assert.Equal(0ul, index.Get());
        Assert.Equal(2ul, index.Get());
    }

    [Fact]
    public void IntegerIndex_NeverHandsOutTheLargestValue()
    {
        // The argument is the first index to hand out. One Get succeeds, then the counter stands
        // at the largest value, which is reserved, so the next call throws.
        var index = new IntegerIndex(ulong.MaxValue - 1);
        Assert.Equal(ulong.MaxValue - 1, index.Get());
        Assert.True(index.MaximumReached);
        Assert.Throws<IndexOutOfRangeException>(() => index.Get());
    }
}
