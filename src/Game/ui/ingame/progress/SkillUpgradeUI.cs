using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// One pooled skill row of the upgrade-points screen: the skill's icon, a power line and a cooldown line, each
/// with its counter of the wanted level.
/// </summary>
public class SkillUpgradeUI : Behaviour, IPoolable
{
    public Image? icon;
    public GameObject? CommonUpgradeRow;
    public GameObject? CooldownUpgradeRow;
    public TextUI? commonCounterLabel;
    public TextUI? cooldownCounterLabel;
    public IntCounterUI? CommonCounter;
    public Button? firstButtonToSelect;
    public IntCounterUI? CooldownCounter;

    public string CommonCounterLabel
    {
        get => commonCounterLabel ? commonCounterLabel!.text : string.Empty;
        set
        {
            if (commonCounterLabel && commonCounterLabel!.text != value)
                commonCounterLabel.text = value;
        }
    }

    public string CooldownCounterLabel
    {
        get => cooldownCounterLabel ? cooldownCounterLabel!.text : string.Empty;
        set
        {
            if (cooldownCounterLabel && cooldownCounterLabel!.text != value)
                cooldownCounterLabel.text = value;
        }
    }

    public Sprite? Icon
    {
        get => icon ? icon!.Sprite : null;
        set
        {
            if (icon)
                icon!.Sprite = value;
        }
    }

    public bool IsSelectable() => firstButtonToSelect && firstButtonToSelect!.Interactable;

    public void Select() => firstButtonToSelect?.Select();

    public void OnPushedToPool()
    {
        Icon = null;
        SetParts(false);
    }

    public void OnPulledFromPool() => SetParts(true);

    private void SetParts(bool enabled)
    {
        if (commonCounterLabel)
            commonCounterLabel!.Enabled = enabled;
        if (cooldownCounterLabel)
            cooldownCounterLabel!.Enabled = enabled;
        // The counter's own pool hooks would drop its listeners, which the screen joins once for the row's life.
        if (CommonCounter)
            CommonCounter!.Enabled = enabled;
    }
}
