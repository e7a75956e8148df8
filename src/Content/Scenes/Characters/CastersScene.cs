/*
 * Register prepares the enemy templates and the scene entry; Build runs later and sets up floor,
 * walkable surface, arrow pool, hero, enemies, sun and camera. The hero walks to clicks and also
 * gets a component for fighting nearby foes. Enemy places a template copy and hands its character
 * to an AI component, while the evil eye is placed directly.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>
/// The "Casters Test" ground: the hero among the stages' spell casters (a shaman, a summoner, a hexer, a stormcaller, a
/// slinger and the storm warlord) and an evil eye, each under its own AI, so every enemy skill can be watched at once.
/// </summary>
public static class CastersScene
{
    public const string kName = "Casters Test";
    public const float kGroundSize = 30f;

    public static SceneDefinition Register(GameHost host)
    {
        // Build and Enemy use the fetched templates without a null check, so the enemies must be
        // registered before the scene can be built.
        SkillEnemies.Register(host);
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        new GameObject("Game Manager").AddComponent<KH_GameManager>().EnterMatchWhenOffline = false;
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.42f, 0.44f, 0.4f)));
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at 0, level with the visible
        // ground.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kGroundSize, 1f, kGroundSize);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        ArrowTemplate.AddScenePool(host);

        var hero = EngineObject.Instantiate(host.Templates.Get(CharacterTemplates.kHero)!, new Vector3(0f, 0f, -2f), Quat.LookRotation(Vector3.UnitZ));
        hero.AddComponent<ClickToWalkCharacter>();
        hero.AddComponent<FightNearestFoe>().sight = 8f;
        // Distances from the hero's start at (0, 0, -2) differ widely: the stormcaller is about
        // 2.3 away, the slinger 11.7 and the warlord 13, just beyond the AI radius of 12 set in
        // Enemy. Moving a spawn point or the hero shifts who starts inside that radius.
        Enemy(host, SkillEnemies.kShaman, new Vector3(-1.5f, 0f, 3f));
        Enemy(host, SkillEnemies.kSummoner, new Vector3(3f, 0f, 4f));
        Enemy(host, SkillEnemies.kHexer, new Vector3(-4.5f, 0f, 5f));
        Enemy(host, SkillEnemies.kWarlord, new Vector3(7f, 0f, 9f));
        Enemy(host, SkillEnemies.kStormcaller, new Vector3(0.8f, 0f, 0.2f));
        Enemy(host, SkillEnemies.kSlinger, new Vector3(-6f, 0f, 8f));
        // The eye doesn't go through Enemy, so no OstrelEnemyAI is added to it here.
        var eye = EngineObject.Instantiate(host.Templates.Get(SkillEnemyParts.kEvilEye)!, new Vector3(-3.5f, 0f, 3.5f), Quat.Euler(0f, 145f, 0f));
        eye.Name = SkillEnemyParts.kEvilEye;

        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
        SceneKit.MainCamera(new Vector3(0f, 11f, -9f), new Vector3(0f, 0.8f, 3.5f), 50f, new Color(0.5f, 0.55f, 0.68f));
    }

    private static void Enemy(GameHost host, string template, Vector3 at)
    {
        // Enemies look along -Z, towards the hero's side of the ground, while the hero looks along
        // +Z.
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Quat.LookRotation(-Vector3.UnitZ));
        go.Name = template;
        var ai = go.AddComponent<OstrelEnemyAI>();
        ai.SetControlledCharacter(go.GetComponent<KH_Character>());
        ai.Radius = 12f;
    }
}
