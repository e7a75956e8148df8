/*
 * Registers the templates that QuestLevels places in its scenes, with a factory behind each name.
 * The cocoon and the crystal go through Standing, which builds an ordinary character and hangs a
 * large shell on it, so the hero breaks them by killing that character. The prisoner is a plain
 * character, and the relic and its marker are simple shapes. Register has to run before a level is
 * built, because the levels fetch these templates by name.
 */
using System.Numerics;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// What the quests' levels are made of: the cocoon and the crystal (standing things the hero breaks), the prisoner,
/// the relic lying on the ground and its marker pillar.
/// </summary>
public static class QuestLevelTemplates
{
    public const string kCocoon = "Quest Cocoon";
    public const string kCrystal = "Quest Crystal";
    public const string kPrisoner = "Quest Prisoner";
    public const string kDroppedRelic = "Dropped Relic";
    public const string kRelicMarker = "Relic Marker";

    public static readonly Color kCocoonColor = new(0.86f, 0.82f, 0.7f);
    public static readonly Color kCrystalColor = new(0.45f, 0.85f, 1f);

    /// <summary>
    /// The cocoon and the crystal share this build; the character asset, the shell and the added
    /// CrystalShatter tell them apart.
    /// </summary>
    private static readonly FigureBuild cocoonBuild = new("Cocoon", 1.4f, 1.2f, kCocoonColor, kCocoonColor, new Color(0.6f, 0.55f, 0.45f), kCocoonColor);
    private static readonly FigureBuild prisonerBuild = new("Prisoner", 1.75f, 0.95f, new Color(0.9f, 0.74f, 0.6f), new Color(0.6f, 0.55f, 0.45f), new Color(0.35f, 0.3f, 0.25f), new Color(0.5f, 0.45f, 0.4f));

    public static void Register(GameHost host)
    {
        // The factories below call CharacterTemplates.Build, so its own registration comes first.
        // The Contains checks let Register be called again without registering a name twice.
        CharacterTemplates.Register(host);
        if (!host.Templates.Contains(kCocoon))
            host.Templates.Register(kCocoon, () => Standing(kCocoon, "CocoonCharacter", cocoonBuild, PrimitiveShape.Sphere, new Vector3(1.3f, 2f, 1.3f), kCocoonColor));
        if (!host.Templates.Contains(kCrystal))
        {
            host.Templates.Register(kCrystal, () =>
            {
                var crystal = Standing(kCrystal, "CrystalCharacter", cocoonBuild, PrimitiveShape.Box, new Vector3(0.9f, 2.6f, 0.9f), kCrystalColor);
                // It listens for the death of the character on the same object. Then it reports
                // the CrystalPortal beside it, if the scene has a crystal quest, and removes the
                // crystal either way.
                crystal.AddComponent<CrystalShatter>();
                return crystal;
            });
        }
        if (!host.Templates.Contains(kPrisoner))
            host.Templates.Register(kPrisoner, () => CharacterTemplates.Build(kPrisoner, "HeroCharacter", "Sword", prisonerBuild, CharacterTemplates.Fighting.Melee));
        if (!host.Templates.Contains(kDroppedRelic))
            host.Templates.Register(kDroppedRelic, () => LootItems.BuildDropped(kDroppedRelic, SceneKit.Shape("Model", PrimitiveShape.Box, new Vector3(0.4f, 0.4f, 0.4f), Vector3.Zero, new Color(0.95f, 0.7f, 0.2f))));
        if (!host.Templates.Contains(kRelicMarker))
        {
            host.Templates.Register(kRelicMarker, () =>
            {
                var marker = new GameObject(kRelicMarker);
                var beam = SceneKit.Shape("Beam", PrimitiveShape.Cylinder, new Vector3(0.25f, 6f, 0.25f), Vector3.Zero, new Color(1f, 0.9f, 0.35f));
                beam.Transform.SetParent(marker.Transform, false);
                // Half of the beam's height of 6, so its foot rests at the marker's origin.
                beam.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                return marker;
            });
        }
    }

    // An enemy that never moves or strikes: a grunt's body wrapped in its shell.
    private static GameObject Standing(string name, string templateAsset, FigureBuild build, PrimitiveShape shell, Vector3 size, Color color)
    {
        var go = CharacterTemplates.Build(name, templateAsset, "Sword", build, CharacterTemplates.Fighting.Melee);
        // Lifted by half its height so that it stands on the ground: the crystal's 2.6 gives a
        // centre at 1.3. The shell gets no character of its own; hits count on the body inside.
        var body = SceneKit.Shape("Shell", shell, size, new Vector3(0f, size.Y * 0.5f, 0f), color);
        body.Transform.SetParent(go.Transform, false);
        return go;
    }
}
