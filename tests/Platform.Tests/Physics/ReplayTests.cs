using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

public class ReplayTests
{
    /// <summary>
    /// Forty capsules thrown on a floor settle into one pile, bit for bit, in every process: the solver's contact
    /// order must not depend on where the process put its memory (a played stage diverged between runs otherwise).
    /// </summary>
    [Fact]
    public void ThrownPile_SettlesToTheSameBits_InEveryProcess()
    {
        using var host = new TestHost(5);
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("capsule " + i);
            go.Transform.Position = new Vector3(i % 5 * 0.7f, 1f + i * 0.3f, i / 5 * 0.3f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0.2f);
            var body = go.AddComponent<Rigidbody>();
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.05f;
            capsule.Height = 0.8f;
            capsule.Direction = 2;
            body.Velocity = new Vector3(0.3f * (i % 3), -2f, 0.1f * i);
            bodies.Add(body);
        }

        ulong hash = 14695981039346656037UL;
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step(1f / 60f);
            foreach (var body in bodies)
            {
                var p = body.Transform.Position;
                hash = (hash ^ (ulong)BitConverter.SingleToInt32Bits(p.X) ^ ((ulong)BitConverter.SingleToInt32Bits(p.Y) << 20)) * 1099511628211UL;
            }
        }

        Assert.Equal(13776527629486717833UL, hash);
    }
}
