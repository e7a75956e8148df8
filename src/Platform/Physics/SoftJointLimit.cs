namespace Ostrel.Platform.Physics;

/// <summary>An angular limit of a joint in degrees, with its bounciness and contact distance (stored).</summary>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
