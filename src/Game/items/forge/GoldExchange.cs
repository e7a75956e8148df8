namespace OrvanGames.OstrelGame;

/// <summary>Gold for rubies in four packs; a bought pack is saved at once.</summary>
public static class GoldExchange
{
    public static int SmallGoldPackAmount = 10000;
    public static int SmallGoldPackRubyCost = 1;
    public static int MediumGoldPackAmount = 100000;
    public static int MediumGoldPackRubyCost = 9;
    public static int HugeGoldPackAmount = 1000000;
    public static int HugeGoldPackRubyCost = 80;
    public static int VeryBigGoldPackAmount = 10000000;
    public static int VeryBigGoldPackRubyCost = 500;

    /// <summary>The gold one ruby buys in the small pack (whole numbers); 0 when that pack is free.</summary>
    public static int GetGoldForOneRuby() => SmallGoldPackRubyCost == 0 ? 0 : SmallGoldPackAmount / SmallGoldPackRubyCost;

    /// <summary>Buys a pack when the account has the rubies; the callback hears whether it was bought.</summary>
    public static void BuyGoldPack(GoldPackTypes packType, OstrelPlayerCharacterTemplate? playerTemplateInstance, Action<bool>? callback)
    {
        var (gold, rubies) = packType switch
        {
            GoldPackTypes.Small => (SmallGoldPackAmount, SmallGoldPackRubyCost),
            GoldPackTypes.Medium => (MediumGoldPackAmount, MediumGoldPackRubyCost),
            GoldPackTypes.Big => (HugeGoldPackAmount, HugeGoldPackRubyCost),
            GoldPackTypes.VeryBig => (VeryBigGoldPackAmount, VeryBigGoldPackRubyCost),
            _ => throw new NotImplementedException("Gold pack " + packType),
        };
        var save = OstrelGameState.Instance?.CurrentSaveData;
        if (playerTemplateInstance == null || save == null || rubies < 0 || save.Rubies < (ulong)rubies)
        {
            callback?.Invoke(false);
            return;
        }
        save.AddRuby(-rubies);
        playerTemplateInstance.AddGold(gold);
        ForgeSave.SaveHero(playerTemplateInstance);
        callback?.Invoke(true);
    }
}
