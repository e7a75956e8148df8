/*
 * Keeps two independent tables keyed by character: markers with a plain usage count, and effects
 * with the list of creators behind each aura description. Create and remove calls are meant to
 * come in pairs. Each change in the number of an effect's creators goes through Recreate, which
 * swaps the shown object for the one of the new level, until the last creator leaves and the entry
 * is dropped.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Shows auras on characters: one pooled marker per character counted by its users, and per character and aura
/// description one effect whose strength grows with the number of its sources.
/// </summary>
public class AuraVisualizer : Behaviour
{
    [SerializeField] public GameObject? markerPrefab;

    private readonly Dictionary<KH_Character, MarkerInfo> markers = new();
    private readonly Dictionary<KH_Character, EffectInfo> auraEffects = new();

    public int MarkerUsers(KH_Character character) => markers.TryGetValue(character, out var info) ? info.UsageCount : 0;

    /// <summary>The shown effect object of the aura on the character, or null.</summary>
    public GameObject? EffectOf(KH_Character character, AuraEffectDescription description)
        => auraEffects.TryGetValue(character, out var info) ? info.Find(description)?.Instance : null;

    public void CreateMarkerForCharacter(KH_Character? character)
    {
        if (character == null)
            return;
        if (markers.TryGetValue(character, out var info))
        {
            // Users are counted, not identified, so a caller that creates twice must also remove
            // twice.
            info.UsageCount++;
            return;
        }
        GameObject? marker = null;
        if (markerPrefab != null)
        {
            marker = GameManager.MakeInstance(markerPrefab, character.GroundPivotPosition, System.Numerics.Quaternion.Identity);
            marker?.Transform.SetParent(character.Transform, true);
        }
        // The entry is stored even when no marker object was made, so that later create and remove
        // calls still balance.
        markers[character] = new MarkerInfo { Instance = marker, UsageCount = 1 };
    }

    public void RemoveMarkerFromCharacter(KH_Character? character)
    {
        if (character == null || !markers.TryGetValue(character, out var info))
            return;
        // After three creates the count runs 3, 2, 1, 0, and only the third remove gets past this
        // line.
        if (--info.UsageCount > 0)
            return;
        markers.Remove(character);
        // The marker was made by GameManager and goes back through it, while effects use
        // Instantiate and Destroy.
        if (info.Instance != null)
            GameManager.DestroyInstance(info.Instance);
    }

    public void CreateEffectForCharacter(KH_Character? character, AuraEffectDescription? description, object? creator)
    {
        if (character == null || description == null || creator == null)
            return;
        if (!auraEffects.TryGetValue(character, out var info))
            auraEffects[character] = info = new EffectInfo();
        var effect = info.Find(description);
        if (effect == null)
            info.Effects.Add(effect = new EffectPrefabInfo { Prefabs = description });
        // A creator counts once per aura: a repeated call neither raises the level nor rebuilds
        // the object.
        if (effect.Creators.Contains(creator))
            return;
        effect.Creators.Add(creator);
        Recreate(character, effect);
    }

    public void RemoveEffectFromCharacter(KH_Character? character, AuraEffectDescription? description, object? creator)
    {
        if (character == null || description == null || creator == null || !auraEffects.TryGetValue(character, out var info))
            return;
        var effect = info.Find(description);
        // Remove returns false for a creator that isn't listed, so a stray or repeated removal
        // leaves the effect as it is.
        if (effect == null || !effect.Creators.Remove(creator))
            return;
        if (effect.Creators.Count > 0)
        {
            // One creator fewer can mean a weaker template, so the object is rebuilt.
            Recreate(character, effect);
            return;
        }
        if (effect.Instance != null)
            Destroy(effect.Instance);
        info.Effects.Remove(effect);
        // Dropping the empty entry keeps the table from holding on to a character that shows no
        // aura.
        if (info.Effects.Count == 0)
            auraEffects.Remove(character);
    }

    // The strongest level the sources reach, placed at the character's feet without rotation; the old object goes.
    private static void Recreate(KH_Character character, EffectPrefabInfo effect)
    {
        if (effect.Instance != null)
            Destroy(effect.Instance);
        // Cleared before the early returns below, so a level without a template leaves null here
        // and not the destroyed object.
        effect.Instance = null;
        var levels = effect.Prefabs!.PrefabsSortedByLevel;
        if (levels.Length == 0)
            return;
        // With three templates, one creator gives index 0, two give 1, and five give min(2, 4) =
        // 2, the strongest.
        var template = levels[Math.Min(levels.Length - 1, effect.Creators.Count - 1)];
        if (template == null)
            return;
        effect.Instance = Instantiate(template, character.GroundPivotPosition, System.Numerics.Quaternion.Identity);
        effect.Instance.Transform.SetParent(character.Transform, true);
    }

    public sealed class MarkerInfo
    {
        public GameObject? Instance;
        public int UsageCount;
    }

    public sealed class EffectInfo
    {
        public readonly List<EffectPrefabInfo> Effects = new();

        /// <summary>
        /// Descriptions are matched by reference, so two assets that list the same templates count
        /// as separate auras.
        /// </summary>
        public EffectPrefabInfo? Find(AuraEffectDescription description) => Effects.Find(e => ReferenceEquals(e.Prefabs, description));
    }

    public sealed class EffectPrefabInfo
    {
        public AuraEffectDescription? Prefabs;
        public readonly List<object> Creators = new();
        public GameObject? Instance;
    }
}
