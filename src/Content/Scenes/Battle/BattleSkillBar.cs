using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// The hero's class skills at the bottom of the battle: one slot per skill with its name and key, a shade that
/// shrinks as its cool-down runs out and a bright frame while it runs or stays active; Z, X, C and V use them.
/// Texts change only when the hero's skills do, so a running frame builds no strings.
/// </summary>
public sealed class BattleSkillBar : Behaviour
{
    public const int kSlots = 4;
    public static readonly Key[] kKeys = { Key.Z, Key.X, Key.C, Key.V };
    private static readonly string[] keyNames = { "Z", "X", "C", "V" };
    private static readonly Vector2 kReference = new(1280f, 720f);
    private static readonly Vector2 kSlotSize = new(112f, 64f);
    private const float kGap = 10f;
    private static readonly Color kIdle = new(0.05f, 0.06f, 0.08f, 0.7f);
    private static readonly Color kRunning = new(1f, 0.82f, 0.3f, 0.95f);
    private static readonly Color kShade = new(0f, 0f, 0f, 0.65f);

    private readonly Image[] frames = new Image[kSlots];
    private readonly Image[] shades = new Image[kSlots];
    private readonly Image[] backs = new Image[kSlots];
    private readonly Label[] keys = new Label[kSlots];
    private readonly Label[] names = new Label[kSlots];
    private readonly CharacterSkill?[] shown = new CharacterSkill?[kSlots];
    private readonly Dictionary<CharacterSkill, (string Source, string Short)> shortNames = new(ReferenceEqualityComparer.Instance);
    private PlayerCharacter? hero;

    /// <summary>The skill in that slot of the bar, or null.</summary>
    public CharacterSkill? SkillAt(int slot) => (uint)slot < kSlots ? shown[slot] : null;

    /// <summary>The share of that slot's cool-down still to run, as its shade shows it.</summary>
    public float ShadeAt(int slot) => (uint)slot < kSlots && shades[slot].Enabled ? shades[slot].FillAmount : 0f;

    public string NameAt(int slot) => (uint)slot < kSlots ? names[slot].Text : string.Empty;

    protected override void Awake()
    {
        var canvas = Canvas.Create("Battle Skills", 4, kReference);
        canvas.Transform.SetParent(Transform, false);
        float width = kSlots * kSlotSize.X + (kSlots - 1) * kGap;
        float left = (kReference.X - width) * 0.5f;
        float top = kReference.Y - kSlotSize.Y - 56f;
        for (int i = 0; i < kSlots; i++)
        {
            var at = new Vector2(left + i * (kSlotSize.X + kGap), top);
            frames[i] = Box(canvas.Transform, "Skill Frame " + i, at - new Vector2(3f, 3f), kSlotSize + new Vector2(6f, 6f), kIdle);
            backs[i] = Box(canvas.Transform, "Skill Back " + i, at, kSlotSize, new Color(0.16f, 0.18f, 0.26f, 0.9f));
            names[i] = Text(canvas.Transform, "Skill Name " + i, at + new Vector2(4f, 8f), new Vector2(kSlotSize.X - 8f, 24f), 15f, TextAlignment.Center);
            names[i].ReserveText(24);
            var key = Text(canvas.Transform, "Skill Key " + i, at + new Vector2(4f, 36f), new Vector2(kSlotSize.X - 8f, 24f), 18f, TextAlignment.Center);
            key.Text = keyNames[i];
            key.Color = new Color(1f, 0.9f, 0.6f);
            keys[i] = key;
            var shade = Box(canvas.Transform, "Skill Cooldown " + i, at, kSlotSize, kShade);
            shade.Type = ImageType.Filled;
            shade.FillMethod = FillMethod.Vertical;
            shade.FillAmount = 0f;
            shades[i] = shade;
            Show(i, null);
        }
    }

    protected override void Update()
    {
        hero ??= PlayerCharacter.Local;
        var template = hero?.PlayerTemplateInstance;
        for (int i = 0; i < kSlots; i++)
        {
            var skill = ClassSkill(template, i);
            if (!ReferenceEquals(skill, shown[i]))
                Show(i, skill);
            if (skill == null)
                continue;
            if (hero != null && !hero.isDead && Input.GetKeyDown(kKeys[i]))
                hero.UseSkill(skill);
            float fill = skill.CooldownTimeNormalized;
            if (shades[i].FillAmount != fill)
                shades[i].FillAmount = fill;
            bool running = skill.IsPerforming || (skill is IActivableSkill toggled && toggled.IsActive);
            var color = running ? kRunning : kIdle;
            if (frames[i].Color != color)
                frames[i].Color = color;
        }
    }

    // The class's own skills in their order; the contact attack every hero has is not one of them.
    private static CharacterSkill? ClassSkill(OstrelPlayerCharacterTemplate? template, int slot)
    {
        if (template == null)
            return null;
        var contact = template.ContactAttackSkill;
        int seen = 0;
        var all = template.SkillInstances;
        for (int i = 0; i < all.Count; i++)
        {
            var skill = all[i];
            if (contact != null && skill.Id == contact.Id)
                continue;
            if (seen++ == slot)
                return skill;
        }
        return null;
    }

    private void Show(int slot, CharacterSkill? skill)
    {
        shown[slot] = skill;
        names[slot].Text = skill != null ? ShortName(skill) : string.Empty;
        // A class with fewer skills shows fewer slots.
        shades[slot].Enabled = skill != null;
        frames[slot].Enabled = skill != null;
        backs[slot].Enabled = skill != null;
        keys[slot].Enabled = skill != null;
        names[slot].Enabled = skill != null;
    }

    // "KnightBattleHealing" shows as "Battle Healing": the class is in the hero panel already.
    private string ShortName(CharacterSkill skill)
    {
        // Made once per skill and name text: the runes bring the same few combinations back again and again.
        string source = skill.LocalizedName ?? skill.Name ?? string.Empty;
        if (shortNames.TryGetValue(skill, out var known) && ReferenceEquals(known.Source, source))
            return known.Short;
        var made = SpacedName(source);
        shortNames[skill] = (source, made);
        return made;
    }

    private string SpacedName(string name)
    {
        var heroClass = hero?.PlayerTemplateInstance?.Class.ToString();
        if (heroClass != null && name.Length > heroClass.Length && name.StartsWith(heroClass, StringComparison.Ordinal))
            name = name[heroClass.Length..];
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(at, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(at, size);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.IsBold = true;
        label.RaycastTarget = false;
        return label;
    }
}
