using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// What the artefacts throw and show, set as a designer would: the revenge rain's bolts, the frost-bomb relic's ring of
/// bolts and the skill it names, the ember sphere's wisp, and the Mage's relics.
/// </summary>
public static class ArtefactModels
{
    public const string kWisp = "Mage Sphere Wisp";

    public static void Register(GameHost host, GameObject bolt)
    {
        if (!host.Templates.Contains(kWisp))
            host.Templates.Register(kWisp, BuildWisp);
        var projectile = bolt.GetComponent<KH_Projectile>();
        if (Assets.Load<ArtifactOfRevenge>("RevengeRelic") is { } rain)
            rain.projectilePrefab ??= projectile;
        var relic = Assets.Load<ArtifactItem>("FrostBombRelic");
        if (Assets.Load<ArcherBombSkill>("ArcherArcherBomb") is { } bomb && relic != null)
        {
            bomb.skillArtifact ??= relic;
            bomb.artefactProjectile ??= projectile;
            relic.Skill ??= bomb;
        }
        if (Assets.Load<MageSphere>("EmberSphere") is { } sphere)
            sphere.wispPrefab ??= host.Templates.Get(kWisp);
        MageArtefactModels.Register(bolt);
    }

    private static GameObject BuildWisp()
    {
        var go = new GameObject(kWisp);
        var orb = SceneKit.Shape("Glow", PrimitiveShape.Sphere, new Vector3(0.22f, 0.22f, 0.22f), Vector3.Zero, new Color(1f, 0.55f, 0.2f));
        orb.Transform.SetParent(go.Transform, false);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Intensity = 0.8f;
        light.Range = 2.5f;
        return go;
    }
}
