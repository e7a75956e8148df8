/*
 * Requires that frames of a running scene, and of input polling, allocate nothing on the managed
 * heap. Both tests set up their objects, step the host for a while so that first-use allocations
 * are over, and then run the same kind of frames inside AllocationMeter.Measure, expecting exactly
 * 0. The nested behaviours supply the load and must not allocate per frame themselves, or the
 * count would no longer speak for the platform.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Performance;

/// <summary>Allocation counts are deterministic, so a running scene is held to none per frame.</summary>
public class FrameAllocationTests
{
    private sealed class Mover : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(angle) * 3f, 1f, MathF.Sin(angle) * 3f);
        }

        protected override void LateUpdate() => Transform.Rotation = Quat.Euler(0f, angle * 30f, 0f);

        /// <summary>
        /// Adding 0 leaves the angle as it is; the override is there to give the fixed update a
        /// callback to run for each mover.
        /// </summary>
        protected override void FixedUpdate() => angle += 0f;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One instance shared by all waiters: creating a WaitForSeconds inside the loop would
        /// allocate on each pass and break the zero count.
        /// </summary>
        private static readonly WaitForSeconds wait = new(0.25f);

        protected override void Start() => StartCoroutine(Loop());

        private static IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    [Fact]
    public void RunningScene_AllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        new GameObject("camera") { Tag = Camera.kMainCameraTag }.AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("thing");
            go.AddComponent<Mover>();
            go.AddComponent<MeshRenderer>();
        }
        for (int i = 0; i < 100; i++)
            new GameObject("waiter").AddComponent<Waiter>();
        var trailObject = new GameObject("trail");
        trailObject.AddComponent<Mover>();
        trailObject.AddComponent<TrailRenderer>();
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.Main.StartLifetime = 0.5f;
        fx.Emission.RateOverTime = 100f;
        new GameObject("line").AddComponent<LineRenderer>().SetPositions(new[] { Vector3.Zero, Vector3.One });

        // Warm-up. With 100 particles per second living 0.5 s, the emitter settles near 50 alive,
        // after which its storage has no need to grow.
        host.Step(240);
        // The lambda and its closure are created before Measure is entered, so they are not part
        // of the measured work.
        long allocated = AllocationMeter.Measure(() => host.Step(240));

        Assert.Equal(0L, allocated);
        // Shows that the emitter was really running; an idle one would allocate nothing either.
        Assert.True(fx.ParticleCount > 0);
    }

    [Fact]
    public void InputRefresh_AllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.ConnectGamepad(0, "pad");
        var move = new InputAction("move", "pad/LeftStickX", "key/A", "mouse/Left");
        var jump = new InputAction("jump", "pad/South", "key/Space");
        move.Enable();
        jump.Enable();

        host.Step(10);
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                input.Mouse.SetPosition(new Vector2(i, i));
                // Space is down on even frames and up on odd ones, so the key, and the jump action
                // bound to it, change on each frame.
                input.Keyboard.SetKey(Key.Space, i % 2 == 0);
                host.Step(1f / 60f);
                // Reading the axis and the action brings their evaluation into the measured
                // frames; the sum itself is not needed.
                _ = Ostrel.Platform.Input.Input.GetAxis("Horizontal") + move.Value;
            }
        });

        Assert.Equal(0L, allocated);
    }
}
