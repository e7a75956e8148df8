using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The volume around a hero that its worn auras (a medium gem's) reach: a trigger sphere that reports the characters
/// coming and going, with the aura visualizer beside it. On the layer rays ignore, so it never stands in a pick;
/// switched off until an aura is worn, so a hero without one pays nothing for it.
/// </summary>
public static class HeroAura
{
    public const string kName = "Aura";
    public const float kRadius = 5f;

    // The layer rays skip (the physics' "ignore raycast" layer).
    private const int kIgnoreRaycastLayer = 2;

    public static void Attach(GameObject hero)
    {
        var aura = new GameObject(kName) { Layer = kIgnoreRaycastLayer };
        aura.Transform.SetParent(hero.Transform, false);
        var volume = aura.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = kRadius;
        var trigger = aura.AddComponent<CharacterTriggerEventHandler>();
        trigger.triggerOnce = false;
        aura.AddComponent<AuraVisualizer>();
        aura.SetActive(false);
    }
}
