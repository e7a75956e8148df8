using OrvanGames.GameFramework;

using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Writes a hero changed by the forge into the save at once: the hero data its character writes (key-value data,
/// boost times and network fields included) becomes the selected hero's, then the whole save is written, so the
/// account's rubies and the hero's items always land in the file together.
/// </summary>
public static class ForgeSave
{
    public static bool SaveHero(OstrelPlayerCharacterTemplate? template)
    {
        var state = OstrelGameState.Instance;
        if (template == null || state == null)
        {
            Log.Error("No game state to save the forged hero into");
            return false;
        }
        CopyHero(template);
        return state.SaveGame();
    }

    /// <summary>Makes the hero as it is now the selected hero of the save in memory, without writing the file.</summary>
    public static void CopyHero(OstrelPlayerCharacterTemplate? template)
    {
        var state = OstrelGameState.Instance;
        if (template == null || state == null)
            return;
        var data = template.OwnerCharacter is PlayerCharacterBase owner ? owner.GetPlayerData() as OstrelHeroData : null;
        data ??= template.GetPlayerData();
        data.Net_IsDead = false;
        state.SetHeroData(data);
    }

    /// <summary>Runs a forge rule and saves when it changed the hero (also when an enchanting roll failed).</summary>
    public static PurchaseStatus SaveIfChanged(OstrelPlayerCharacterTemplate? template, PurchaseStatus status)
    {
        if (status is PurchaseStatus.OK or PurchaseStatus.FailedButNeedsSave)
            SaveHero(template);
        return status;
    }

    public static PurchaseStatus EmbedGem(ItemInstance? gem, ItemInstance? parent, OstrelPlayerCharacterTemplate? template)
        => SaveIfChanged(template, ItemEnchantment.EmbedItemInstanceForPlayer(gem, parent, template));

    public static PurchaseStatus RemoveGem(ItemInstance? gem, OstrelPlayerCharacterTemplate? template)
        => SaveIfChanged(template, ItemEnchantment.RemovedEmbeddedItemForPlayer(gem, template));

    public static PurchaseStatus TransferGems(ItemInstance? source, ItemInstance? target, OstrelPlayerCharacterTemplate? template)
        => SaveIfChanged(template, ItemEnchantment.TransferGemsForPlayer(source, target, template));

    public static PurchaseStatus EnchantGem(OstrelPlayerCharacterTemplate? template, ItemInstance? gem, GemEnchantmentInfo info)
        => SaveIfChanged(template, GemEnchantment.EnchantGem(template, gem, info));
}
