using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>One corner of a ribbon, in world space.</summary>
public readonly record struct RibbonVertex(Vector3 Position, Color Color);
