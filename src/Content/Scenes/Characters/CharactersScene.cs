/*
 * Register adds the character and arrow templates before the scene, because Build fetches its
 * figures from them. Build lays out the floor and blocks, then the hero, then a grunt and an
 * archer that each find the hero by name through their own components. The hero can be steered by
 * clicks, keys or stick, and a third-person camera is aimed at it. Place gives each figure its
 * template's name, which is what ties the followers to their leader.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>
/// The character test ground: a floor with a few blocks, the hero that walks to a clicked floor point, a grunt
/// that follows it closely and an archer that keeps its distance; a camera and a sun make it visible.
/// </summary>
public static class CharactersScene
{
    public const string kName = "Characters";
    public const float kGroundSize = 30f;

    public static readonly Vector3 kHeroStart = new(0f, 0f, -4f);
    public static readonly Vector3 kGruntStart = new(6f, 0f, 6f);
    public static readonly Vector3 kArcherStart = new(-7f, 0f, 7f);

    /// <summary>
    /// These are the distances passed to FollowCharacter. The grunt starts about 11.7 from the hero
    /// and the archer about 13, so both have ground to cover at first.
    /// </summary>
    public const float kGruntDistance = 0.8f;
    public const float kArcherDistance = 5f;

    public static SceneDefinition Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        ArrowTemplate.Register(host);
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.45f, 0.47f, 0.42f)));
        var floor = new GameObject("Floor");
        // Half the box's height of 1 lies above its centre at -0.5, which puts the collider's top
        // at 0, level with the plane drawn above it.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kGroundSize, 1f, kGroundSize);
        // A block's centre height must be half its size in Y, here 0.75 for 1.5, or it would float
        // or sink into the floor.
        Block(new Vector3(-3f, 0.75f, 2f), new Vector3(4f, 1.5f, 1f));
        Block(new Vector3(4f, 0.75f, -1f), new Vector3(1f, 1.5f, 5f));
        Block(new Vector3(0f, 0.75f, 9f), new Vector3(6f, 1.5f, 1f));
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        ArrowTemplate.AddScenePool(host);

        var marker = SceneKit.Shape("Walk Marker", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.02f, 0.5f), kHeroStart, new Color(1f, 0.85f, 0.2f));

        var hero = Place(host, CharacterTemplates.kHero, kHeroStart);
        var walk = hero.AddComponent<ClickToWalkCharacter>();
        // The marker starts at the hero's own start point and is handed over to the click walker.
        walk.marker = marker.Transform;
        SteerByKeysAndStick(hero);

        var grunt = Place(host, CharacterTemplates.kGrunt, kGruntStart);
        var follow = grunt.AddComponent<FollowCharacter>();
        // This name must match the one Place gives the hero; otherwise the follower finds no
        // leader, logs a warning and stays put.
        follow.leaderName = CharacterTemplates.kHero;
        follow.distance = kGruntDistance;

        var archer = Place(host, CharacterTemplates.kArcher, kArcherStart);
        var keep = archer.AddComponent<FollowCharacter>();
        keep.leaderName = CharacterTemplates.kHero;
        keep.distance = kArcherDistance;
        // The drill sits beside the follower on the same archer: FollowCharacter keeps the
        // distance and ArcherDrill shoots. A shot may end the following, which FollowCharacter
        // takes up again once the archer is back in a plain moving state.
        archer.AddComponent<ArcherDrill>().targetName = CharacterTemplates.kHero;

        SceneKit.Sun(55f, -35f, new Color(1f, 0.97f, 0.9f));
        var camera = SceneKit.MainCamera(new Vector3(0f, 17f, -17f), new Vector3(0f, 0f, 1f), 50f, new Color(0.5f, 0.62f, 0.78f));
        camera.GameObject.AddComponent<KH_ThirdPersonCamera>().Target = hero.Transform;
    }

    // Keys or the left stick steer the hero, Space or the pad's West button attack; the mouse stays for walking.
    private static void SteerByKeysAndStick(GameObject hero)
    {
        // Without the input asset no updater is made and both inputs stay null, but the input
        // component is still added and the rest of the scene is built.
        var group = Assets.Load<InputGroup>("HeroInput");
        if (group != null)
            new GameObject("Input Updater").AddComponent<InputUpdater>().Groups.Add(group);
        var input = hero.AddComponent<KH_CharacterInput>();
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        // Offline there is no player to own the hero.
        input.useOnlyWhenOwnerByPlayer = false;
    }

    private static GameObject Place(GameHost host, string template, Vector3 at)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Quaternion.Identity);
        // The copy takes the exact template name, since the followers and the drill search for the
        // hero by it.
        go.Name = template;
        return go;
    }

    private static void Block(Vector3 center, Vector3 size)
    {
        var block = SceneKit.Shape("Block", PrimitiveShape.Box, size, center, new Color(0.55f, 0.5f, 0.45f));
        // The collider gets the same size as the drawn box, so what blocks matches what is seen.
        block.AddComponent<BoxCollider>().Size = size;
    }
}
