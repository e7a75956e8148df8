/*
 * Extends the base panel's refresh with two lines that depend on the hero's template.
 * UpdateCharacterStats lets the base class write first, then shows or hides each container by what
 * the hero can do and hands the figure to WritePercent.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The hero's characteristic panel: adds the block line (shield classes) and the dodge line.</summary>
public class OstrelPlayerStatsUI : CharacterStatsUI
{
    public TextUI? blockChance, dodgeChance;
    public GameObject? blockChanceContainer, dodgeChanceContainer;

    /// <summary>
    /// Last figures by ref for WritePercent, starting at a value no real chance has.
    /// </summary>
    private float lastBlockChance = float.MaxValue, lastDodgeChance = float.MaxValue;

    protected override void Awake()
    {
        base.Awake();
        blockChance?.ReserveChars(24);
        dodgeChance?.ReserveChars(24);
    }

    public override void UpdateCharacterStats(bool forceUpdate)
    {
        base.UpdateCharacterStats(forceUpdate);
        // A missing character or another kind of template leaves both lines untouched.
        if ((character ? character!.TemplateInstance : null) is not OstrelPlayerCharacterTemplate hero)
            return;
        bool dodge = hero.HasDodgeCharacteristic();
        if (dodgeChanceContainer && dodgeChanceContainer!.ActiveSelf != dodge)
            dodgeChanceContainer.SetActive(dodge);
        WritePercent(dodgeChance, hero.DodgeChance, ref lastDodgeChance, forceUpdate);
        bool block = hero.CanWearItemType(typeof(Shield));
        if (blockChanceContainer && blockChanceContainer!.ActiveSelf != block)
            blockChanceContainer.SetActive(block);
        WritePercent(blockChance, hero.BlockChance, ref lastBlockChance, forceUpdate);
    }
}
