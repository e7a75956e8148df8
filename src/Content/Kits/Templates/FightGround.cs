using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The fight ground: the hero in the middle of a floor, and a grunt (sword), an archer (bow) and a brute (swings
/// timed by its animation) coming at it. Every one of them attacks the nearest foe it sees; a left click still
/// walks the hero. The scenes that stand on it register the character templates it places.
/// </summary>
public static class FightGround
{
    public const float kGroundSize = 24f;

    /// <summary>The layer the dead move to.</summary>
    public const int kRagdollLayer = 9;

    public static readonly Vector3 kHeroStart = new(0f, 0f, 0f);
    public static readonly Vector3 kGruntStart = new(0f, 0f, 5f);
    public static readonly Vector3 kArcherStart = new(-6f, 0f, 6f);
    public static readonly Vector3 kBruteStart = new(6f, 0f, 7f);

    /// <summary>Builds the ground and its four fighters into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        LayerMask.SetLayerName(kRagdollLayer, "Ragdoll");
        // A test ground: no player enters a match here.
        new GameObject("Game Manager").AddComponent<KH_GameManager>().EnterMatchWhenOffline = false;
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.47f, 0.45f, 0.4f)));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kGroundSize, 1f, kGroundSize);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        ArrowTemplate.AddScenePool(host);

        var hero = Place(host, CharacterTemplates.kHero, kHeroStart, Vector3.UnitZ);
        hero.AddComponent<ClickToWalkCharacter>();
        hero.AddComponent<FightNearestFoe>().sight = kGroundSize;
        Place(host, CharacterTemplates.kGrunt, kGruntStart, -Vector3.UnitZ).AddComponent<FightNearestFoe>().sight = kGroundSize;
        Place(host, CharacterTemplates.kArcher, kArcherStart, -Vector3.UnitZ).AddComponent<FightNearestFoe>().sight = kGroundSize;
        Place(host, CharacterTemplates.kBrute, kBruteStart, -Vector3.UnitZ).AddComponent<FightNearestFoe>().sight = kGroundSize;

        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
        SceneKit.MainCamera(new Vector3(8f, 7f, -5f), new Vector3(0f, 0.8f, 3f), 45f, new Color(0.55f, 0.6f, 0.72f));
    }

    private static GameObject Place(GameHost host, string template, Vector3 at, Vector3 facing)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Ostrel.Platform.Quat.LookRotation(facing));
        go.Name = template;
        return go;
    }
}
