using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Figures;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Scenes.Arena;

/// <summary>
/// The arena's click-to-walk capsule: a body under the predicted mover with a navigation path finder, a solid
/// floor under the drawn ground for it to stand on, and the floor's navigation surface.
/// </summary>
public static class ArenaWalker
{
    public const string kWalkerName = "Walker";
    public const string kFloorName = "Walk Floor";

    /// <summary>Where the capsule starts, between the player points and the enemy arc.</summary>
    public static readonly Vector3 kStart = new(0f, 1.1f, -2f);

    // The solid floor's top sits just under the drawn plane, clear of the spawn points' volumes.
    private const float kFloorTop = -0.02f;

    public static void Build()
    {
        float half = ArenaScene.kGroundSize * 0.5f;
        var floor = new GameObject(kFloorName);
        floor.Transform.Position = new Vector3(0f, kFloorTop - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(ArenaScene.kGroundSize, 1f, ArenaScene.kGroundSize);
        NavMesh.BuildFromSources(new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-half, kFloorTop - 1f, -half), new Vector3(half, kFloorTop, half))),
        });

        var walker = new GameObject(kWalkerName);
        walker.Transform.Position = kStart;
        // The controller's capsule is centred on the walker: the figure stands at its foot.
        var body = new GameObject("Body");
        body.Transform.SetParent(walker.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var animator = FigureKit.Build(body, FigureBuild.Archer);
        FigureEquipment.Dress(body, FigureBuild.Archer);
        walker.AddComponent<FigureLocomotion>().Animator = animator;
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 2f;
        controller.Radius = 0.45f;
        walker.AddComponent<CharacterMovementU>();
        walker.AddComponent<LocalPlayerOwned>();
        walker.AddComponent<NavMeshPathfinder>();
        walker.AddComponent<ClickToWalk>().floorMask = ~0;
    }
}
