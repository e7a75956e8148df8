/*
 * Measures the bytes allocated on the test thread while a pile of 24 crates and a ball is woken
 * twice and falls asleep again. Cycle holds the whole sequence and runs once unmeasured, so that
 * buffers and first-call costs are paid before the counter is read. What runs inside Cycle, the
 * two helpers included, is part of the measurement and must not allocate either.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Physics;

/// <summary>A pile falling asleep, woken by code and by a touch, and settling again allocates nothing on the way.</summary>
[Collection(PhysicsAllocationCollection.kName)]
public class RestingPileAllocationTests
{
    private const float kStep = 0.02f;

    private static bool AllAsleep(List<Rigidbody> bodies)
    {
        // An index loop, because a lambda or LINQ call here would add its own bytes to the count.
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsSleeping())
                return false;
        }
        return true;
    }

    /// <summary>
    /// Steps before it looks, so a change just made gets a step to wake the bodies. Returns the
    /// number of steps taken, or -1 after 1500.
    /// </summary>
    private static int StepUntilAsleep(TestHost host, List<Rigidbody> bodies)
    {
        for (int i = 1; i <= 1500; i++)
        {
            host.Step(kStep);
            if (AllAsleep(bodies))
                return i;
        }
        return -1;
    }

    [Fact]
    public void SettlingWakingAndSettlingAgain_AllocatesNothing()
    {
        using var host = new TestHost();
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), name: "ground");
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // Two layers of four by three; crate 20 starts at (0, 1.55, 2.4).
            var box = PhysicsScene.Box(new Vector3(i % 4 * 1.2f, 0.5f + i / 12 * 1.05f, i / 4 % 3 * 1.2f), Vector3.One, name: "crate " + i);
            crates.Add(box.GameObject.AddComponent<Rigidbody>());
        }
        var ball = PhysicsScene.Sphere(new Vector3(-3f, 0.5f, 0f), 0.5f, "ball").GameObject.AddComponent<Rigidbody>();
        crates.Add(ball);
        Assert.True(StepUntilAsleep(host, crates) > 0, "The pile never fell asleep.");

        void Cycle()
        {
            // Woken by code (a crate put back on the pile), then by a touch (the ball rolled into the bottom row).
            crates[20].Transform.Position = new Vector3(2.4f, 2.2f, 1.2f);
            Assert.True(StepUntilAsleep(host, crates) > 0, "The pile never fell asleep again.");
            ball.Transform.Position = new Vector3(-3f, 0.5f, 0f);
            ball.Velocity = new Vector3(4f, 0f, 0f);
            Assert.True(StepUntilAsleep(host, crates) > 0, "The pile never fell asleep after the ball.");
        }
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
