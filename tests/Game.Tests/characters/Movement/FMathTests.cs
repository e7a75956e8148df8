/*
 * Pins the edge cases of the movement maths helpers: remainders, angle wrapping, and vectors too
 * short to normalise.
 */
using System.Numerics;
using OrvanGames.Common;

namespace Ostrel.Game.Tests.Movement;

public class FMathTests
{
    /// <summary>
    /// For -370 by 360 the quotient cuts to -1, leaving -10, so the sign follows x. A divisor of
    /// 0.5 gives x back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-370f, 360f, -10f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(5.5f, 0.5f, 5.5f)]
    public void Fmod_UsesTheIntegerQuotient(float x, float y, float expected) => Assert.Equal(expected, FMath.Fmod(x, y), 4);

    /// <summary>
    /// 190 tells the two apart: normalising wraps it to -170, clamping leaves it. 180 stays 180
    /// under both.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f, 350f)]
    [InlineData(725f, 5f, 5f)]
    [InlineData(190f, -170f, 190f)]
    [InlineData(180f, 180f, 180f)]
    public void Axes_NormaliseAndClamp(float angle, float normalized, float clamped)
    {
        Assert.Equal(normalized, FRotator.NormalizeAxis(angle), 4);
        Assert.Equal(clamped, FRotator.ClampAxis(angle), 4);
    }

    [Fact]
    public void VectorHelpers_HandleTinyAndLongVectors()
    {
        Assert.Equal(Vector3.Zero, FMath.SafeNormalPrecise(new Vector3(1e-5f, 0f, 0f)));
        Assert.Equal(Vector3.UnitZ, FMath.SafeNormalPrecise(new Vector3(0f, 0f, 7f)));
        Assert.Equal(Vector3.Zero, FMath.ClampMaxSizePrecise(Vector3.One, 5e-5f));
        Assert.Equal(2f, FMath.ClampMaxSizePrecise(new Vector3(0f, 0f, 9f), 2f).Length(), 5);
        // Y is dropped before the length is taken, so (3, 1, 4) is divided by 5.
        Assert.Equal(new Vector3(1f, 0f, 0f), FMath.SafeNormal2D(new Vector3(1f, 5f, 0f)));
        Assert.Equal(Vector3.Zero, FMath.SafeNormal2D(new Vector3(0f, 5f, 0f)));
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), FMath.SafeNormal2D(new Vector3(3f, 1f, 4f)));
    }
}
