namespace OrvanGames.OstrelGame;

/// <summary>
/// For 100 rubies a hero may from then on wear items whose minimum level is above its own; saved at once. Like every
/// purchase it completes or changes nothing: a save that cannot be written gives the rubies back and the limit stays.
/// </summary>
public static class ItemLevelRestrictionRemoval
{
    private const ulong rubyCost = 100;

    public static ulong RubyCost => rubyCost;

    public static PurchaseStatus RemoveItemLevelRestriction(OstrelPlayerCharacterTemplate? template)
    {
        var state = OstrelGameState.Instance;
        var save = state?.CurrentSaveData;
        if (template == null || save == null)
            return PurchaseStatus.SystemError;
        if (template.IsLevelRestrictionDisabled)
            return PurchaseStatus.CannotBeAddedToInventory;
        if (save.Rubies < rubyCost)
            return PurchaseStatus.NotEnoughRuby;
        save.AddRuby(-(int)rubyCost);
        template.IsLevelRestrictionDisabled = true;
        if (ForgeSave.SaveHero(template))
            return PurchaseStatus.OK;
        save.AddRuby((int)rubyCost);
        template.IsLevelRestrictionDisabled = false;
        ForgeSave.CopyHero(template);
        return PurchaseStatus.SystemError;
    }
}
