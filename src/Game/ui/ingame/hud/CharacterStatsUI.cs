using System.Globalization;
using System.Text;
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
    public float updateInterval = 0.1f;
    public Slider? health;
    public TextUI?[] healthsNumeric = [];
    public TextUI? damage, defence, speed, attackSpeed, critChance, critPower, hpRegen;
    public Slider? xp;
    public TextUI? xpNumeric, level;

    protected KH_Character? character;
    private uint lastCharacterLevel = uint.MaxValue;
    private ulong lastCharacterXp = ulong.MaxValue;
    private float lastCharacterDamage = float.MaxValue, lastCharacterDefence = float.MaxValue, lastCharacterSpeed = float.MaxValue;
    private float lastCharacterAttackSpeed = float.MaxValue, lastCharacterCritChance = float.MaxValue, lastCharacterHpRegen = float.MaxValue;
    private float lastCharacterCritPower = float.MaxValue, lastActualHp = float.MaxValue, lastMaxHp = float.MaxValue;
    private float lastUpdateTime = float.MinValue;
    private readonly StringBuilder hpTextBuilder = new(256);

    public KH_Character? Character => character;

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
        character = go!.GetComponent<KH_Character>() ?? go.GetComponentInChildren<KH_Character>();
        UpdateCharacterStats(true);
    }

    public void ForceUpdateCharacterStats() => UpdateCharacterStats(true);

    protected override void Update() => OnFrame();

    protected virtual void OnFrame()
    {
        float now = Time.CurrentTime;
        if (now - lastUpdateTime < updateInterval)
            return;
        lastUpdateTime = now;
        UpdateCharacterStats(false);
    }

    public virtual void UpdateCharacterStats(bool forceUpdate)
    {
        var template = character ? character!.TemplateInstance : null;
        if (!template)
            return;
        float actual = template!.ActualHitPoints, max = template.HitPoints;
        if (health && (forceUpdate || Changed(lastActualHp, actual) || Changed(lastMaxHp, max)))
            health!.SetValueWithoutNotify(max > 0f ? actual / max : 0f);
        if (forceUpdate || Changed(lastActualHp, actual) || Changed(lastMaxHp, max))
        {
            hpTextBuilder.Clear();
            // Formatted straight into the builder: the readout changes with every regeneration tick.
            hpTextBuilder.Append(CultureInfo.InvariantCulture, $"{actual:0.0}<color=yellow> / <color=#BFBFBF>{max:0.0}");
            string hpText = hpTextBuilder.ToString();
            foreach (var entry in healthsNumeric)
            {
                if (entry && entry!.GameObject.ActiveInHierarchy && entry.text != hpText)
                    entry.text = hpText;
            }
            lastActualHp = actual;
            lastMaxHp = max;
        }
        ulong currentXp = template.XP;
        uint currentLevel = template.Level;
        if (forceUpdate || currentXp != lastCharacterXp || currentLevel != lastCharacterLevel)
        {
            if (xp)
                xp!.SetValueWithoutNotify(template.GetXpProgressNormalized());
            if (xpNumeric)
            {
                ulong floor = CharacterTemplate.GetXpToLevel(currentLevel);
                ulong a = currentXp - Math.Min(currentXp, floor);
                ulong b = CharacterTemplate.GetXpForNextLevel(currentXp) - floor;
                xpNumeric!.text = string.Format(CultureInfo.InvariantCulture, "{0}<color=yellow> / </color><color=#BfBfBf>{1}</color>",
                    a.ToString(CultureInfo.InvariantCulture), b.ToString(CultureInfo.InvariantCulture));
            }
            if (Visible(level))
                level!.text = currentLevel.ToString(CultureInfo.InvariantCulture);
            lastCharacterXp = currentXp;
            lastCharacterLevel = currentLevel;
        }
        Write(damage, template.Damage, ref lastCharacterDamage, "F1", forceUpdate);
        Write(defence, template.Defence, ref lastCharacterDefence, "F1", forceUpdate);
        Write(speed, template.WalkingSpeed, ref lastCharacterSpeed, "F1", forceUpdate);
        Write(attackSpeed, template.AttackSpeed, ref lastCharacterAttackSpeed, "F2", forceUpdate);
        Write(hpRegen, template.HitPointsRegenerationSpeed, ref lastCharacterHpRegen, "F2", forceUpdate);
        Write(critPower, template.CritMultiplier, ref lastCharacterCritPower, "F2", forceUpdate);
        WritePercent(critChance, template.CritChance, ref lastCharacterCritChance, forceUpdate);
    }

    protected static bool Changed(float last, float value) => MathF.Abs(last - value) > 0.0001f || (last == float.MaxValue) != (value == float.MaxValue);

    protected static bool Visible(TextUI? text) => text && text!.GameObject.ActiveInHierarchy;

    protected static void Write(TextUI? text, float value, ref float last, string format, bool force)
    {
        if (!Visible(text) || (!force && !Changed(last, value)))
            return;
        text!.text = value.ToString(format, CultureInfo.CurrentCulture);
        last = value;
    }

    protected static void WritePercent(TextUI? text, float value, ref float last, bool force)
    {
        if (!Visible(text) || (!force && !Changed(last, value)))
            return;
        text!.text = value.ToString(CultureInfo.CurrentCulture) + "%";
        last = value;
    }
}
