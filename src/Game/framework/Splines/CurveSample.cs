using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>One entry of a curve's sample table: the curve parameter and the curve point there.</summary>
public readonly record struct CurveSample(float T, Vector3 Point);
