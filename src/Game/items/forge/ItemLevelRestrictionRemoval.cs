namespace OrvanGames.OstrelGame;

/// <summary>For 100 rubies a hero may from then on wear items whose minimum level is above its own; saved at once.</summary>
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
        if (save.Rubies < rubyCost)
            return PurchaseStatus.NotEnoughRuby;
        save.AddRuby(-(int)rubyCost);
        template.IsLevelRestrictionDisabled = true;
        ForgeSave.SaveHero(template);
        return PurchaseStatus.OK;
    }
}
