using System.Numerics;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The models of what the stage's enemies drop: a bundle of arrows (for archers), a small pile of gold coins, the
/// strength potion and the healing potion of the test grounds. The item data names them in their dropped-model components.
/// </summary>
public static class StageLoot
{
    public const string kDroppedArrows = "Dropped Arrows";
    public const string kDroppedGold = "Dropped Gold";
    public const string kDroppedStrengthPotion = "Dropped Strength Potion";

    private static readonly Color kShaft = new(0.95f, 0.85f, 0.35f);
    private static readonly Color kBand = new(0.42f, 0.26f, 0.14f);
    private static readonly Color kCoin = new(1f, 0.82f, 0.2f);
    private static readonly Color kStrength = new(1f, 0.45f, 0.1f);

    public static void Register(GameHost host)
    {
        LootItems.Register(host);
        if (!host.Templates.Contains(kDroppedArrows))
            host.Templates.Register(kDroppedArrows, () => LootItems.BuildDropped(kDroppedArrows, Bundle()));
        if (!host.Templates.Contains(kDroppedGold))
            host.Templates.Register(kDroppedGold, () => LootItems.BuildDropped(kDroppedGold, Coins()));
        if (!host.Templates.Contains(kDroppedStrengthPotion))
            host.Templates.Register(kDroppedStrengthPotion, () => LootItems.BuildDropped(kDroppedStrengthPotion,
                SceneKit.Shape("Model", PrimitiveShape.Sphere, new Vector3(0.4f, 0.5f, 0.4f), Vector3.Zero, kStrength)));
    }

    // Three flat coins, stacked a little askew.
    private static GameObject Coins()
    {
        var pile = new GameObject("Model");
        for (int i = 0; i < 3; i++)
        {
            var coin = SceneKit.Shape("Coin " + (i + 1), PrimitiveShape.Cylinder, new Vector3(0.3f, 0.04f, 0.3f), Vector3.Zero, kCoin);
            coin.Transform.SetParent(pile.Transform, false);
            coin.Transform.LocalPosition = new Vector3((i - 1) * 0.06f, i * 0.05f - 0.2f, (i % 2) * 0.05f);
        }
        return pile;
    }

    // Three shafts lying side by side, tied with a leather band.
    private static GameObject Bundle()
    {
        var bundle = new GameObject("Model");
        for (int i = -1; i <= 1; i++)
        {
            var shaft = SceneKit.Shape("Shaft " + (i + 2), PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.75f), Vector3.Zero, kShaft);
            shaft.Transform.SetParent(bundle.Transform, false);
            shaft.Transform.LocalPosition = new Vector3(i * 0.07f, 0f, 0f);
        }
        var band = SceneKit.Shape("Band", PrimitiveShape.Box, new Vector3(0.26f, 0.08f, 0.08f), Vector3.Zero, kBand);
        band.Transform.SetParent(bundle.Transform, false);
        return bundle;
    }
}
