using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Effects;

/// <summary>The hero's sparkles while a potion boost runs (one colour per boost) and the burst of a health potion.</summary>
public static class BoostSparkles
{
    public static ItemTakeVusialEffect Add(GameObject hero, PlayerCharacter character)
    {
        var holder = new GameObject("Boost Sparkle Templates");
        holder.Transform.SetParent(hero.Transform, false);
        holder.SetActive(false);
        var effects = hero.AddComponent<ItemTakeVusialEffect>();
        effects.character = character;
        effects.attackSpeedEffect = Sparkle(holder, "Attack Speed Sparkles", new Color(1f, 0.85f, 0.3f), 14f, true);
        effects.damageEffect = Sparkle(holder, "Damage Sparkles", new Color(1f, 0.3f, 0.2f), 10f, true);
        effects.speedEffect = Sparkle(holder, "Speed Sparkles", new Color(0.4f, 1f, 0.5f), 14f, true);
        effects.defenceEffect = Sparkle(holder, "Defence Sparkles", new Color(0.45f, 0.65f, 1f), 18f, true);
        effects.healthEffect = Sparkle(holder, "Health Burst", new Color(0.4f, 1f, 0.45f), 60f, false);
        return effects;
    }

    private static GameObject Sparkle(GameObject holder, string name, Color color, float rate, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(holder.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        // Lit only by a boost, and on a seed of its own: making or lighting sparkles draws nothing from the game's
        // random numbers, so a fight with them rolls its hits as one without.
        system.RandomSeed = (uint)name.Length * 7919u;
        var main = system.Main;
        main.PlayOnAwake = false;
        main.Loop = loop;
        main.Duration = loop ? 1f : 0.4f;
        main.StartLifetime = 0.8f;
        main.StartSpeed = 0.6f;
        main.StartSize = 0.06f;
        main.StartColor = color;
        main.GravityModifier = -0.2f;
        system.Emission.RateOverTime = rate;
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        system.Shape.Radius = 0.45f;
        return go;
    }
}
