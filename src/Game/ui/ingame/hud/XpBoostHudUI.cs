using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The experience boost's timer icon, showing what started the boost: the source book's own icon when the item
/// database knows it, else the gold book in gold mode and the plain book otherwise. The sprite is written only when
/// it changes.
/// </summary>
public class XpBoostHudUI : BoostTimerUI
{
    public Sprite? goldBookSprite;
    public Sprite? bookSprite;
    public Image? icon;
    public ItemDatabaseData? itemDatabase;

    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.XpBoostTimer;

    protected override void OnRunning(CharacteristicBoostTimer timer)
    {
        if (!icon || timer is not XpBoostTimer xp)
            return;
        var sprite = SourceIcon(xp) ?? (xp.IsGoldMode ? goldBookSprite : bookSprite);
        if (!ReferenceEquals(icon!.Sprite, sprite))
            icon.Sprite = sprite;
    }

    private Sprite? SourceIcon(XpBoostTimer xp)
    {
        if (!xp.HasSourceItem || !itemDatabase)
            return null;
        return itemDatabase!.GetItemByID(xp.SourceItemId)?.GetComponent<IconItemComponent>()?.Sprite;
    }
}
