/*
 * Fills a panel of bars and labels from the TemplateInstance of the character found on the owning
 * player's object. Setting the owner, enabling the panel and ForceUpdateCharacterStats redraw with
 * force, while Update goes through OnFrame, which polls at most once per updateInterval.
 * UpdateCharacterStats compares the template with the last* fields and writes the widgets whose
 * value moved. Text is composed in stack buffers through ReadoutText and handed to the labels as a
 * slice.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// A characteristic panel: health and experience bars, level, damage, defence, speed, attack speed, critical chance
/// and power, regeneration. Every widget is optional; each is written only when its value changed.
/// </summary>
public class CharacterStatsUI : GameUIBase
{
    /// <summary>
    /// Seconds between polls: 0.1 gives about ten passes a second, and 0 polls on each frame.
    /// </summary>
    public float updateInterval = 0.1f;
    public Slider? health;
    public TextUI?[] healthsNumeric = [];
    public TextUI? damage, defence, speed, attackSpeed, critChance, critPower, hpRegen;
    public Slider? xp;
    public TextUI? xpNumeric, level;

    protected KH_Character? character;
    /// <summary>
    /// The last* fields start at their type's maximum, a value no ordinary stat has, so the first
    /// comparison counts as a change even without force.
    /// </summary>
    private uint lastCharacterLevel = uint.MaxValue;
    private ulong lastCharacterXp = ulong.MaxValue;
    private float lastCharacterDamage = float.MaxValue, lastCharacterDefence = float.MaxValue, lastCharacterSpeed = float.MaxValue;
    private float lastCharacterAttackSpeed = float.MaxValue, lastCharacterCritChance = float.MaxValue, lastCharacterHpRegen = float.MaxValue;
    private float lastCharacterCritPower = float.MaxValue, lastActualHp = float.MaxValue, lastMaxHp = float.MaxValue;
    private float lastUpdateTime = float.MinValue;

    public KH_Character? Character => character;

    protected override void Awake()
    {
        base.Awake();
        // The readouts' strings are made now, so a value that grows a digit during play costs none.
        foreach (var entry in healthsNumeric)
            entry?.ReserveChars(kMaxReadout);
        xpNumeric?.ReserveChars(kMaxReadout);
        foreach (var text in new[] { level, damage, defence, speed, attackSpeed, critChance, critPower, hpRegen })
            text?.ReserveChars(kShortReadout);
    }

    /// <summary>
    /// Labels that are inactive in the hierarchy are skipped when values are written, so a
    /// returning panel is redrawn with force instead of waiting for the next change. Before an
    /// owner is set there is no character and nothing to draw.
    /// </summary>
    protected override void OnEnable()
    {
        if (character)
            UpdateCharacterStats(true);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        var go = player?.PlayerObject;
        if (!go)
            return;
        // The component on the player object itself wins; its children are searched only when it
        // has none.
        character = go!.GetComponent<KH_Character>() ?? go.GetComponentInChildren<KH_Character>();
        UpdateCharacterStats(true);
    }

    public void ForceUpdateCharacterStats() => UpdateCharacterStats(true);

    protected override void Update() => OnFrame();

    /// <summary>
    /// Subclasses can replace the per-frame work here. The first call passes the interval test
    /// because lastUpdateTime starts at float.MinValue, which makes the difference enormous.
    /// </summary>
    protected virtual void OnFrame()
    {
        float now = Time.CurrentTime;
        if (now - lastUpdateTime < updateInterval)
            return;
        lastUpdateTime = now;
        UpdateCharacterStats(false);
    }

    /// <summary>
    /// With forceUpdate the comparisons are bypassed, but Write and WritePercent still skip labels
    /// that are not visible. Without a character or template the method returns before touching
    /// widgets or last* fields.
    /// </summary>
    public virtual void UpdateCharacterStats(bool forceUpdate)
    {
        var template = character ? character!.TemplateInstance : null;
        if (!template)
            return;
        float actual = template!.ActualHitPoints, max = template.HitPoints;
        // The bar takes a share from 0 to 1, so 30 of 120 hit points gives 0.25, and a maximum of
        // 0 gives 0 instead of a division by zero. This test must run before the block below
        // stores the new hit points, or the bar would miss the change.
        if (health && (forceUpdate || Changed(lastActualHp, actual) || Changed(lastMaxHp, max)))
            health!.SetValueWithoutNotify(max > 0f ? actual / max : 0f);
        if (forceUpdate || Changed(lastActualHp, actual) || Changed(lastMaxHp, max))
        {
            // Written in place: the readout changes with every regeneration tick.
            Span<char> chars = stackalloc char[kMaxReadout];
            // n is the write position: each Append continues where the previous one ended, so the
            // order of calls is the order of the text, and chars[..n] is the finished part.
            int n = 0;
            ReadoutText.Append(chars, ref n, actual, "0.0", CultureInfo.InvariantCulture);
            ReadoutText.Append(chars, ref n, "<color=yellow> / <color=#BFBFBF>");
            ReadoutText.Append(chars, ref n, max, "0.0", CultureInfo.InvariantCulture);
            foreach (var entry in healthsNumeric)
            {
                if (entry && entry!.GameObject.ActiveInHierarchy)
                    entry.SetChars(chars[..n]);
            }
            lastActualHp = actual;
            lastMaxHp = max;
        }
        ulong currentXp = template.XP;
        uint currentLevel = template.Level;
        // XP and level are integers, so they are compared exactly, without the tolerance that
        // Changed applies to floats.
        if (forceUpdate || currentXp != lastCharacterXp || currentLevel != lastCharacterLevel)
        {
            if (xp)
                xp!.SetValueWithoutNotify(template.GetXpProgressNormalized());
            if (xpNumeric)
            {
                // The label counts within the current level. With 250 XP, a level floor of 200 and
                // a next threshold of 400, a is 50 and b is 200, shown as 50 / 200. Math.Min keeps
                // a at 0 when the XP lies below the floor, where the unsigned subtraction would
                // wrap around.
                ulong floor = CharacterTemplate.GetXpToLevel(currentLevel);
                ulong a = currentXp - Math.Min(currentXp, floor);
                ulong b = CharacterTemplate.GetXpForNextLevel(currentXp) - floor;
                Span<char> chars = stackalloc char[kMaxReadout];
                int n = 0;
                ReadoutText.Append(chars, ref n, a);
                ReadoutText.Append(chars, ref n, "<color=yellow> / </color><color=#BfBfBf>");
                ReadoutText.Append(chars, ref n, b);
                ReadoutText.Append(chars, ref n, "</color>");
                xpNumeric!.SetChars(chars[..n]);
            }
            if (Visible(level))
            {
                Span<char> chars = stackalloc char[kMaxReadout];
                int n = 0;
                ReadoutText.Append(chars, ref n, currentLevel);
                level!.SetChars(chars[..n]);
            }
            lastCharacterXp = currentXp;
            lastCharacterLevel = currentLevel;
        }
        // Each stat passes its own last* field by reference, so a new line here needs a field of
        // its own; sharing one would make two stats overwrite each other's comparison value.
        Write(damage, template.Damage, ref lastCharacterDamage, "F1", forceUpdate);
        Write(defence, template.Defence, ref lastCharacterDefence, "F1", forceUpdate);
        Write(speed, template.WalkingSpeed, ref lastCharacterSpeed, "F1", forceUpdate);
        Write(attackSpeed, template.AttackSpeed, ref lastCharacterAttackSpeed, "F2", forceUpdate);
        Write(hpRegen, template.HitPointsRegenerationSpeed, ref lastCharacterHpRegen, "F2", forceUpdate);
        Write(critPower, template.CritMultiplier, ref lastCharacterCritPower, "F2", forceUpdate);
        WritePercent(critChance, template.CritChance, ref lastCharacterCritChance, forceUpdate);
    }

    /// <summary>
    /// Differences up to 0.0001 are ignored: 10 to 10.00005 is no change, 10 to 10.1 is. As last
    /// holds the value last stored, not the one last seen, a slow drift adds up until it passes the
    /// limit.
    /// </summary>
    protected static bool Changed(float last, float value) => MathF.Abs(last - value) > 0.0001f || (last == float.MaxValue) != (value == float.MaxValue);

    protected static bool Visible(TextUI? text) => text && text!.GameObject.ActiveInHierarchy;

    protected static void Write(TextUI? text, float value, ref float last, string format, bool force)
    {
        // Returning here leaves last alone, so a value that changed while the label was hidden
        // still differs and is written on the first poll after the label appears.
        if (!Visible(text) || (!force && !Changed(last, value)))
            return;
        Span<char> chars = stackalloc char[kMaxReadout];
        int n = 0;
        ReadoutText.Append(chars, ref n, value, format, CultureInfo.CurrentCulture);
        text!.SetChars(chars[..n]);
        last = value;
    }

    /// <summary>
    /// Same contract as Write, but the number is printed as it stands with a percent sign behind
    /// it. It is not multiplied by 100, so a value of 25 reads 25%.
    /// </summary>
    protected static void WritePercent(TextUI? text, float value, ref float last, bool force)
    {
        if (!Visible(text) || (!force && !Changed(last, value)))
            return;
        Span<char> chars = stackalloc char[kMaxReadout];
        int n = 0;
        ReadoutText.Append(chars, ref n, value, default, CultureInfo.CurrentCulture);
        ReadoutText.Append(chars, ref n, "%");
        text!.SetChars(chars[..n]);
        last = value;
    }

    /// <summary>
    /// Sizes both the stack buffers and the strings reserved in Awake for the long readouts.
    /// </summary>
    private const int kMaxReadout = ReadoutText.kMaxLength;
    private const int kShortReadout = 24;
}
