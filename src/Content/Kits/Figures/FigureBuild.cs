/*
 * Holds the measurements and colours of every figure as fixed presets, so code elsewhere picks a
 * build instead of carrying its own numbers. FigureEquipment.Dress switches on the build's Name to
 * choose weapons and headgear, and borrows Body or Trim to paint some of them. Name is therefore a
 * lookup key as well as a label: a preset renamed here without its case there matches nothing and
 * gets no equipment. The presets are shared instances of an immutable record, so a variant is made
 * with a "with" copy, which keeps the Name and so the same equipment.
 */
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// How a figure is built: its height in metres, how broad it is (1 = an average build), and the colours of its
/// skin, clothing, legs and trim. Hero classes and enemy kinds each have one.
/// </summary>
public sealed record FigureBuild(string Name, float Height, float Bulk, Color Skin, Color Body, Color Legs, Color Trim)
{
    /// <summary>
    /// Colours go in the order skin, body, legs, trim; being of one type, swapped arguments still
    /// compile. Trim also paints the shield, while sword, helmet and chest plate take the fixed
    /// steel colour.
    /// </summary>
    public static readonly FigureBuild Knight = new("Knight", 1.85f, 1.25f, new Color(0.93f, 0.76f, 0.62f), new Color(0.62f, 0.66f, 0.72f), new Color(0.35f, 0.37f, 0.42f), new Color(0.8f, 0.18f, 0.16f));
    public static readonly FigureBuild Dualist = new("Dualist", 1.78f, 0.95f, new Color(0.85f, 0.66f, 0.5f), new Color(0.55f, 0.2f, 0.22f), new Color(0.25f, 0.2f, 0.2f), new Color(0.95f, 0.78f, 0.3f));
    /// <summary>
    /// Body also colours the hood, as it does for the mage; the other hooded builds take Trim for
    /// theirs.
    /// </summary>
    public static readonly FigureBuild Archer = new("Archer", 1.8f, 0.9f, new Color(0.9f, 0.72f, 0.58f), new Color(0.24f, 0.5f, 0.26f), new Color(0.4f, 0.3f, 0.2f), new Color(0.7f, 0.55f, 0.3f));
    public static readonly FigureBuild Mage = new("Mage", 1.75f, 0.85f, new Color(0.95f, 0.8f, 0.68f), new Color(0.26f, 0.3f, 0.75f), new Color(0.2f, 0.22f, 0.5f), new Color(0.85f, 0.85f, 0.95f));
    public static readonly FigureBuild Grunt = new("Grunt", 1.7f, 1.1f, new Color(0.45f, 0.62f, 0.35f), new Color(0.45f, 0.3f, 0.2f), new Color(0.3f, 0.22f, 0.15f), new Color(0.6f, 0.6f, 0.55f));
    public static readonly FigureBuild Brute = new("Brute", 2.3f, 1.6f, new Color(0.6f, 0.35f, 0.3f), new Color(0.3f, 0.28f, 0.3f), new Color(0.22f, 0.2f, 0.2f), new Color(0.75f, 0.2f, 0.15f));
    public static readonly FigureBuild Shaman = new("Shaman", 1.7f, 0.9f, new Color(0.5f, 0.7f, 0.45f), new Color(0.55f, 0.25f, 0.6f), new Color(0.3f, 0.18f, 0.35f), new Color(0.95f, 0.85f, 0.35f));
    public static readonly FigureBuild Summoner = new("Summoner", 1.9f, 0.85f, new Color(0.75f, 0.72f, 0.8f), new Color(0.12f, 0.1f, 0.18f), new Color(0.08f, 0.07f, 0.12f), new Color(0.55f, 0.95f, 0.85f));
    public static readonly FigureBuild Hexer = new("Hexer", 1.75f, 0.95f, new Color(0.62f, 0.5f, 0.72f), new Color(0.15f, 0.42f, 0.62f), new Color(0.15f, 0.2f, 0.3f), new Color(0.95f, 0.55f, 0.15f));
    public static readonly FigureBuild Imp = new("Imp", 1.1f, 0.8f, new Color(0.85f, 0.3f, 0.2f), new Color(0.5f, 0.12f, 0.1f), new Color(0.35f, 0.08f, 0.08f), new Color(0.2f, 0.2f, 0.2f));
    /// <summary>
    /// The tallest and broadest preset, at 2.6 m and 1.7 times average breadth.
    /// </summary>
    public static readonly FigureBuild Warlord = new("Warlord", 2.6f, 1.7f, new Color(0.35f, 0.45f, 0.7f), new Color(0.2f, 0.22f, 0.35f), new Color(0.14f, 0.15f, 0.22f), new Color(0.55f, 0.85f, 1f));
    public static readonly FigureBuild Stormcaller = new("Stormcaller", 1.85f, 1.05f, new Color(0.4f, 0.55f, 0.75f), new Color(0.85f, 0.8f, 0.25f), new Color(0.25f, 0.3f, 0.45f), new Color(0.6f, 0.95f, 1f));
    public static readonly FigureBuild Slinger = new("Slinger", 1.65f, 0.9f, new Color(0.8f, 0.6f, 0.4f), new Color(0.7f, 0.35f, 0.1f), new Color(0.3f, 0.25f, 0.15f), new Color(0.2f, 0.75f, 0.3f));
    /// <summary>
    /// Skin, body and legs are close shades of one pale colour, so only Trim stands out.
    /// </summary>
    public static readonly FigureBuild Skeleton = new("Skeleton", 1.8f, 0.8f, new Color(0.9f, 0.88f, 0.8f), new Color(0.82f, 0.8f, 0.72f), new Color(0.78f, 0.76f, 0.68f), new Color(0.3f, 0.3f, 0.32f));
}
