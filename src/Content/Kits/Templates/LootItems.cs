using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;

namespace Ostrel.Content.Kits.Templates;

/// <summary>The loot of the test grounds: a healing potion and a speed boost, each with its small coloured model on the ground.</summary>
public static class LootItems
{
    public const string kDroppedPotion = "Dropped Potion";
    public const string kDroppedBoost = "Dropped Speed Boost";
    public const int kPotionId = 9001;
    public const int kBoostId = 9002;

    public static readonly Color kPotionColor = new(0.9f, 0.15f, 0.2f);
    public static readonly Color kBoostColor = new(0.95f, 0.8f, 0.15f);

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kDroppedPotion))
            host.Templates.Register(kDroppedPotion, () => BuildDropped(kDroppedPotion, PrimitiveShape.Sphere, kPotionColor));
        if (!host.Templates.Contains(kDroppedBoost))
            host.Templates.Register(kDroppedBoost, () => BuildDropped(kDroppedBoost, PrimitiveShape.Box, kBoostColor));
    }

    /// <summary>A potion that heals a quarter of the maximum hit points, used at once when picked up.</summary>
    public static KH_Health Potion()
    {
        var potion = ScriptableObject.CreateInstance<KH_Health>();
        Describe(potion, kPotionId, "Healing potion", kDroppedPotion);
        potion.HitPointsPrecent = 25f;
        return potion;
    }

    /// <summary>
    /// A boost that makes the walker faster for a while (the boost's default 15 s). It is not taken by walking over
    /// it: the hero fetches it when it is tapped, or takes it with the use control.
    /// </summary>
    public static SpeedBoostItem SpeedBoost()
    {
        var boost = ScriptableObject.CreateInstance<SpeedBoostItem>();
        Describe(boost, kBoostId, "Speed boost", kDroppedBoost, autoPickup: false);
        return boost;
    }

    public static ItemDatabaseData Database(params Item[] items)
    {
        var database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        foreach (var item in items)
            database.Items.Add(item);
        return database;
    }

    private static void Describe(Item item, int id, string name, string droppedTemplate, bool autoPickup = true)
    {
        item.Id = id;
        item.Name = name;
        item.ItemName = name;
        if (autoPickup)
            JsonRecord.FromJsonOverwrite("{\"autoPickup\":true}", item);
        var dropped = item.AddComponent<DroppedPrefabItemComponent>()!;
        dropped.PrefabReference = new AssetReference(droppedTemplate, droppedTemplate);
    }

    private static GameObject BuildDropped(string name, PrimitiveShape shape, Color color)
        => BuildDropped(name, SceneKit.Shape("Model", shape, new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, color));

    /// <summary>
    /// A dropped item around <paramref name="model"/> (raised 0.3 m): a trigger the hero takes it through, its
    /// "Take" action and a touch circle.
    /// </summary>
    public static GameObject BuildDropped(string name, GameObject model)
    {
        var go = new GameObject(name);
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0f, 0.3f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<KH_Dropped>();
        go.AddComponent<ActionObjectBehaviour>().actions = new[]
        {
            new ObjectAction { name = "Take", _handler = ScriptableObject.CreateInstance<ItemTakeActionHandler>() },
        };
        go.AddComponent<CircleTouchable>().circlePivotDisplacement = new Vector3(0f, 0.3f, 0f);
        // Taken or cleared, a pooled copy leaves the world until it drops again.
        go.AddComponent<DeactivateInPool>();
        return go;
    }
}
