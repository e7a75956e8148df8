namespace Ostrel.Platform.Tests.Physics;

/// <summary>Physics tests that count the bytes a thread allocates run with no other test beside them.</summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class PhysicsAllocationCollection
{
    public const string kName = "Physics allocations";
}
