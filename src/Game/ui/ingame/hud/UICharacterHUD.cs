/*
 * Refreshes by polling: Update hands each frame to OnFrame, which lets updateCharacterStats
 * through once per interval, while OnPlayerOwnerSet runs it at once after binding a character. The
 * refresh reads the character's current target, shows or hides the panel, then writes the health
 * share and the name. lastTarget and composedName carry state between refreshes, so the name
 * string is built only when the target object changes.
 */
using System.Globalization;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The character HUD base: binds to the owner's character and keeps the target panel (name, level, health) current
/// every <see cref="updateInterval"/> seconds, writing a widget only when its value changed.
/// </summary>
public class UICharacterHUD : GameUIBase
{
    public float updateInterval = 0.1f;
    public RectTransform? targetInfoPanel;
    public Slider? targetHealthSlider;
    public TextUI? targetNameText;
    public LocalizedStringAsset? targetFormatString;

    protected KH_Character? character;
    private KH_InteractiveObject? lastTarget;
    /// <summary>
    /// The lowest float makes the first frame's elapsed time exceed any ordinary interval, so the
    /// first OnFrame refreshes without waiting.
    /// </summary>
    private float lastUpdateTime = float.MinValue;
    private readonly StringBuilder targetTextBuilder = new(256);
    private string composedName = string.Empty;

    public KH_Character? Character => character;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        var go = player?.PlayerObject;
        if (!go)
            return;
        character = go!.GetComponent<KH_Character>() ?? go.GetComponentInChildren<KH_Character>();
        // Forgetting the target makes the next refresh compose the name again, even when the new
        // character has the same target.
        lastTarget = null;
        updateCharacterStats();
    }

    protected virtual void updateCharacterStats()
    {
        var target = character ? character!.Target : null;
        // lastTarget is kept while the panel is hidden, so the same target coming back reuses
        // composedName.
        if (!character || !target)
        {
            if (targetInfoPanel && targetInfoPanel!.GameObject.ActiveSelf)
                targetInfoPanel.GameObject.SetActive(false);
            return;
        }
        if (targetInfoPanel && !targetInfoPanel!.GameObject.ActiveSelf)
            targetInfoPanel.GameObject.SetActive(true);
        if (target is KH_Character targetCharacter)
        {
            // The format string is appended as plain text between name and level, not used as a
            // pattern: "Wolf", " Lv " and 7 give "Wolf Lv 7".
            if (!ReferenceEquals(target, lastTarget))
            {
                lastTarget = target;
                targetTextBuilder.Clear();
                var template = targetCharacter.TemplateInstance ?? targetCharacter.Template;
                if (template && template!.LocalizedName)
                    targetTextBuilder.Append(template.LocalizedName!.Text);
                if (targetFormatString)
                    targetTextBuilder.Append(targetFormatString!.Text);
                if (template)
                    targetTextBuilder.Append(template!.ModifiedLevel.ToString(CultureInfo.InvariantCulture));
                composedName = targetTextBuilder.ToString();
            }
            var instance = targetCharacter.TemplateInstance;
            // The check on HitPoints also guards the division below; with a maximum of 0 the
            // slider keeps its value.
            if (targetHealthSlider && instance && instance!.HitPoints > 0f)
            {
                float share = instance.ActualHitPoints / instance.HitPoints;
                // With 30 of 120 hit points the share is 0.25; differences up to 0.0001 are
                // ignored, and the write raises no value-changed callback.
                if (MathF.Abs(targetHealthSlider!.Value - share) > 0.0001f)
                    targetHealthSlider.SetValueWithoutNotify(share);
            }
        }
        else if (!ReferenceEquals(target, lastTarget))
        {
            lastTarget = target;
            composedName = target!.GameObject.Name;
        }
        if (targetNameText && composedName.Length > 0 && targetNameText!.text != composedName)
            targetNameText.text = composedName;
    }

    protected override void Update() => OnFrame();

    /// <summary>Per-frame work; overriders call the base first.</summary>
    protected virtual void OnFrame()
    {
        float now = Time.CurrentTime;
        if (now - lastUpdateTime < updateInterval)
            return;
        lastUpdateTime = now;
        updateCharacterStats();
    }
}
