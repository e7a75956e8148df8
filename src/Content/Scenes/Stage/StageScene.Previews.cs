using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

// Preview scenes: a stage built as usual with one helper object that takes the hero to something worth looking at.
public static partial class StageScene
{
    /// <summary>
    /// Registers the first stage with the hero felled at once (for looking at the death window), and with the
    /// death window's advert reward window open when asked.
    /// </summary>
    public static void RegisterDeathPreview(GameHost host, string name, bool openRewardWindow = false)
        => RegisterFirstStagePreview(host, name, () =>
            new GameObject("Death Preview").AddComponent<DeathPreview>().openRewardWindow = openRewardWindow);

    /// <summary>Registers the first stage with the hero taken to the ambush lever, which is pulled at once (for looking at the ambush).</summary>
    public static void RegisterLeverAmbushPreview(GameHost host, string name)
        => RegisterFirstStagePreview(host, name, () =>
            new GameObject("Lever Ambush Preview").AddComponent<LeverAmbushPreview>().lever = Component.FindObjectOfType<GraphLever>());

    /// <summary>Registers the first stage with the hero walking into the fourth room's pit (for looking at the fall).</summary>
    public static void RegisterPitFallPreview(GameHost host, string name)
        => RegisterFirstStagePreview(host, name, () => new GameObject("Pit Fall Preview").AddComponent<PitFallPreview>());

    /// <summary>Registers the first stage with the map window opened once play starts (for looking at the map).</summary>
    public static void RegisterMapPreview(GameHost host, string name)
        => RegisterFirstStagePreview(host, name, () => new GameObject("Map Preview").AddComponent<MapPreview>());

    /// <summary>Registers the first stage with the hero, unhurt, taken before a caster of that kind (for looking at its skill).</summary>
    public static void RegisterCasterPreview(GameHost host, string name, string kind, float distance, Vector3? side = null, float showDelay = CasterPreview.kShowDelay)
        => RegisterFirstStagePreview(host, name, () =>
        {
            var preview = new GameObject("Caster Preview").AddComponent<CasterPreview>();
            preview.kind = kind;
            preview.distance = distance;
            preview.side = side ?? Vector3.UnitZ;
            preview.showDelay = showDelay;
        });

    /// <summary>Registers the last stage with the hero taken straight to the final boss (for looking at the fight).</summary>
    public static void RegisterFinalBossPreview(GameHost host, string name)
    {
        RegisterTemplates(host);
        host.Scenes.Register(name, scene =>
        {
            Build(StagePlans.All[^1], scene.Name);
            var preview = new GameObject("Final Boss Preview").AddComponent<FinalBossPreview>();
            preview.logic = Component.FindObjectOfType<FinalBossLogic>();
            preview.bossGate = Component.FindObjectsOfType<Gate>().FirstOrDefault(g => g.GameObject.Name == FinalBossArena.kGateName);
        });
    }

    private static void RegisterFirstStagePreview(GameHost host, string name, Action addPreview)
    {
        RegisterTemplates(host);
        host.Scenes.Register(name, _ =>
        {
            Build(new StagePlan { Ground = kGroundColor });
            addPreview();
        });
    }
}
