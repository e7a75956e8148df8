using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's mask: when the last room of the way is cleared, a mask the hero does not own yet drops in the middle
/// of that room and can be picked up at once. A hero who owns every mask open to its class finds none.
/// </summary>
public sealed class StageMaskDrop : Behaviour
{
    public const string kName = "Mask Drop";
    public const string kDroppedMask = "Dropped Mask";

    /// <summary>The mask's model on the ground: a pale disc standing on edge.</summary>
    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kDroppedMask))
            host.Templates.Register(kDroppedMask, () => LootItems.BuildDropped(kDroppedMask,
                SceneKit.Shape("Model", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.06f, 0.5f), Vector3.Zero, new Color(0.92f, 0.86f, 0.72f))));
    }

    public MaskRewarder? rewarder;

    /// <summary>Wired to the last room's all-enemies-destroyed event.</summary>
    public void OnLastRoomCleared()
    {
        if (rewarder == null)
            return;
        rewarder.SpawnRandomMaskForLocalPlayer(Transform);
        rewarder.ActivateSpawnedMask();
    }

    /// <summary>A drop at the point, wired to the room.</summary>
    public static StageMaskDrop Build(OstrelSpawner lastRoom, Vector3 at)
    {
        var go = new GameObject(kName);
        go.Transform.Position = at;
        var rewarder = go.AddComponent<MaskRewarder>();
        rewarder.maskRewardInfo = Assets.Load<MaskRewardInfo>("MaskRewards");
        var drop = go.AddComponent<StageMaskDrop>();
        drop.rewarder = rewarder;
        lastRoom.OnAllObjectsDestroyed.AddPersistentListener(drop, nameof(OnLastRoomCleared));
        return drop;
    }
}
