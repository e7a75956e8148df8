using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The Mage's six relics, one for each rune combination: each names the combination it strengthens, the combination
/// names it back, and what the relics throw (the circles' bombs, the slow's rain) is the battle bolt.
/// </summary>
public static class MageArtefactModels
{
    /// <summary>Each relic and the combination it strengthens.</summary>
    public static readonly (string Relic, string Skill)[] kRelics =
    {
        ("StormRelic", "MageDoubleDamageRunes"), ("CinderRelic", "MageMassDamageRunes"), ("TotemRelic", "MageSupportDamageRunes"),
        ("RainRelic", "MageDoubleMassRunes"), ("QuakeRelic", "MageMassSupportRunes"), ("BulwarkRelic", "MageDoubleSupportRunes"),
    };

    public static void Register(GameObject bolt)
    {
        foreach (var (relicName, skillName) in kRelics)
        {
            var relic = Assets.Load<ArtifactItem>(relicName);
            var skill = Assets.Load<OstrelCharacterSkill>(skillName);
            if (relic == null || skill == null)
                continue;
            relic.Skill ??= skill;
            switch (skill)
            {
                case DoubleDamageRuneSkill beams:
                    beams.artifact ??= relic;
                    break;
                case MassDamageRuneSkill circles:
                    circles.artifactItem ??= relic;
                    circles.ArtifactBombPrefab ??= bolt;
                    break;
                case SupportDamageRuneSkill drain:
                    drain.artifactItem ??= relic;
                    break;
                case DoubleMassRuneSkill slow:
                    slow.skillArtefact ??= relic;
                    slow.artefactProjectile ??= bolt.GetComponent<KH_Projectile>();
                    break;
                case MassSupportRuneSkill shield:
                    shield.artifact ??= relic;
                    break;
                case DoubleSupportRuneSkill regeneration:
                    regeneration.artifact ??= relic;
                    break;
            }
        }
    }
}
