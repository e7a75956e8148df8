/*
 * Checks the Handedness.Mirror overloads, which convert between the world's axes and the drawing
 * API's by negating Z. The rule behind the quaternion and matrix tests is that transforming and
 * then mirroring must equal mirroring both parts and then transforming. Both tests share the
 * Rotations list of Euler angles in degrees, each paired with a vector to turn.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Platform.Tests.Rendering;

public class HandednessTests
{
    public static TheoryData<Vector3, Vector3> Rotations => new()
    {
        { new Vector3(0f, 90f, 0f), new Vector3(0f, 0f, 1f) },
        { new Vector3(30f, 0f, 0f), new Vector3(0f, 1f, 2f) },
        { new Vector3(0f, 0f, 45f), new Vector3(1f, 0f, 0f) },
        { new Vector3(25f, -140f, 10f), new Vector3(-3f, 2f, 0.5f) },
        { new Vector3(-80f, 33f, 170f), new Vector3(0.2f, -1f, 4f) },
    };

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void MirrorVector_FlipsOnlyZ_AndUndoesItself()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, -3f), Handedness.Mirror(v));
        Assert.Equal(v, Handedness.Mirror(Handedness.Mirror(v)));
        // World forward is the drawing API's -Z, its default view direction.
        Assert.Equal(new Vector3(0f, 0f, -1f), Handedness.Mirror(Vec3.Forward));
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void MirrorQuaternion_RotatesMirroredVectorsLikeTheOriginal(Vector3 euler, Vector3 v)
    {
        var q = Quat.Euler(euler);
        var rotatedThenMirrored = Handedness.Mirror(Vector3.Transform(v, q));
        // If a rotation takes +Z to +X, its mirror must take -Z to +X, since X is not changed by
        // mirroring.
        var mirroredThenRotated = Vector3.Transform(Handedness.Mirror(v), Handedness.Mirror(q));
        Near(rotatedThenMirrored, mirroredThenRotated);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void MirrorMatrix_MapsMirroredPointsLikeTheOriginal_AndKeepsWinding(Vector3 euler, Vector3 v)
    {
        // Row vectors are transformed from left to right: scale, then rotation, then translation.
        var m = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        var mirrored = Handedness.Mirror(m);

        Near(Handedness.Mirror(Vector3.Transform(v, m)), Vector3.Transform(Handedness.Mirror(v), mirrored));
        // The determinant is 1 * 2 * 0.5 = 1. A negative one would turn triangles inside out, so
        // mirroring must keep the sign.
        Assert.Equal(m.GetDeterminant(), mirrored.GetDeterminant(), 3);
        Assert.Equal(m, Handedness.Mirror(mirrored));
    }
}
