/*
 * Registers one template under a fixed name, with Build as its factory. The root carries the
 * behaviours and the kinematic body, while the coloured shapes and the click collider sit on a
 * child model. The merchant's show and hide events switch only that child, so MerchantTalk on the
 * root keeps updating while the merchant is hidden. MerchantTalk accepts a click when the collider
 * it hit lies below the root, so the collider has to stay in this hierarchy.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>The wandering merchant's template: a hooded figure with a lantern and a pack, shown only when it is.</summary>
public static class MerchantKit
{
    public const string kMerchant = "Mystery Merchant";

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kMerchant))
            host.Templates.Register(kMerchant, Build);
    }

    private static GameObject Build()
    {
        var go = new GameObject(kMerchant);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var model = new GameObject("Merchant Model");
        model.Transform.SetParent(go.Transform, false);
        Part(model, "Robe", PrimitiveShape.Cylinder, new Vector3(0.9f, 1.4f, 0.9f), new Vector3(0f, 0.7f, 0f), new Color(0.35f, 0.18f, 0.45f));
        Part(model, "Hood", PrimitiveShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0f, 1.7f, 0f), new Color(0.28f, 0.14f, 0.38f));
        Part(model, "Pack", PrimitiveShape.Box, new Vector3(0.7f, 0.8f, 0.4f), new Vector3(0f, 1.1f, -0.5f), new Color(0.45f, 0.32f, 0.18f));
        Part(model, "Lantern", PrimitiveShape.Sphere, new Vector3(0.25f, 0.25f, 0.25f), new Vector3(0.45f, 1.1f, 0.45f), new Color(1f, 0.85f, 0.35f));
        // A body a click can land on; it hides with the model.
        var bodyShape = model.AddComponent<CapsuleCollider>();
        // A centre at half the height stands the capsule on the floor: it runs from 0 to 1.9, just
        // under the hood's top at 1.7 + 0.3 = 2.
        bodyShape.Center = new Vector3(0f, 0.95f, 0f);
        bodyShape.Radius = 0.45f;
        bodyShape.Height = 1.9f;
        var look = go.AddComponent<MerchantLook>();
        look.model = model;
        var merchant = go.AddComponent<MysteryMerchant>();
        merchant.EnemyGroup = Assets.Load<CharacterGroup>("MonstersGroup");
        // The events find Show and Hide by name and act through look.model, which does nothing
        // while it is null.
        merchant.OnShow.AddPersistentListener(look, nameof(MerchantLook.Show));
        merchant.OnHide.AddPersistentListener(look, nameof(MerchantLook.Hide));
        go.AddComponent<MerchantTalk>();
        return go;
    }

    private static void Part(GameObject model, string name, PrimitiveShape shape, Vector3 size, Vector3 at, Color color)
        => SceneKit.Shape(name, shape, size, at, color).Transform.SetParent(model.Transform, false);
}
