using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelStoryGameManager
{
    [NonSerialized] private readonly Dictionary<KH_Character, dlgOrvanDestroy> protectedCharacters = new(ReferenceEqualityComparer.Instance);

    /// <summary>True without a controller; otherwise while fewer than five adverts were used here and the hero lives on.</summary>
    public bool CanLocalPlayerRespawnedByAdvert()
    {
        var state = GameState;
        if (state == null)
            return true;
        return adWatchCount < maxAllowedAdvertRespawn && !IsSelectedHeroDead(state);
    }

    /// <summary>After a watched advert: respawns with less health for each advert used in this level.</summary>
    public void RespawnLocalPlayerByAdvert()
    {
        var state = GameState;
        if (!HasLocalHero() || (state != null && (adWatchCount >= maxAllowedAdvertRespawn || IsSelectedHeroDead(state))))
            return;
        float multiplier = state == null ? 1f : advertHealth[Math.Min(adWatchCount, advertHealth.Length - 1)];
        adWatchCount++;
        Log.Info("Respawing player by advert with health multiplier: " + multiplier.ToString(CultureInfo.InvariantCulture));
        RespawnPlayer(LocalPlayer, multiplier);
    }

    /// <summary>A controller exists, the save holds a ruby, and the hero lives on.</summary>
    public bool CanRespawnLocalPlayerByRuby()
    {
        var state = GameState;
        return state?.CurrentSaveData != null && state.CurrentSaveData.Rubies >= RubyCostForRespawn && !IsSelectedHeroDead(state);
    }

    /// <summary>Takes a ruby, saves, and respawns with full health.</summary>
    public void RespawnLocalPlayerByRuby()
    {
        if (!CanRespawnLocalPlayerByRuby() || !HasLocalHero())
            return;
        var state = GameState!;
        state.CurrentSaveData!.AddRuby(-RubyCostForRespawn);
        state.SaveGame();
        RespawnPlayer(LocalPlayer, 1f);
    }

    /// <summary>True without a controller; otherwise the hero lives on and carries a Crystal of Luck.</summary>
    public bool CanLocalPlayerRespawnedByCrystalOfLuck()
    {
        var state = GameState;
        if (state == null)
            return true;
        return !IsSelectedHeroDead(state) && LocalDefaultBag()?.GetConsumableItemCount<CrystalOfLuck>() > 0;
    }

    /// <summary>Uses one Crystal of Luck and respawns with half health; nothing is saved.</summary>
    public void RespawnLocalPlayerByCrystalOfLuck()
    {
        if (!CanLocalPlayerRespawnedByCrystalOfLuck() || !HasLocalHero())
            return;
        var bag = LocalDefaultBag();
        if (bag != null && !bag.RemoveConsumableItems<CrystalOfLuck>(1) && GameState != null)
            return;
        RespawnPlayer(LocalPlayer, 0.5f);
    }

    /// <summary>The base respawn, then two seconds in which the character takes no damage.</summary>
    public override void RespawnPlayer(Player player, float hitPointsMultiplier)
    {
        if (player == null)
            return;
        var record = GetCharacterInfoByPlayer(player);
        if (record != null && record.Dead)
        {
            Log.Error("Trying to respawn dead player");
            return;
        }
        base.RespawnPlayer(player, hitPointsMultiplier);
        if (HeroOf(player) is { } character && character)
            Protect(character);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var (character, handler) in protectedCharacters)
        {
            if (character is null)
                continue;
            character.OnComponentDestroy -= handler;
            character.IgnoreDamage.RemoveModificator(this);
        }
        protectedCharacters.Clear();
    }

    private void Protect(KH_Character character)
    {
        character.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        if (!protectedCharacters.ContainsKey(character))
        {
            dlgOrvanDestroy handler = _ => Unprotect(character);
            protectedCharacters[character] = handler;
            character.OnComponentDestroy += handler;
        }
        StartCoroutine(EndProtection(character));
    }

    private IEnumerator EndProtection(KH_Character character)
    {
        yield return new WaitForSeconds(kRespawnProtectionSeconds);
        if (character)
            Unprotect(character);
    }

    private void Unprotect(KH_Character character)
    {
        character.IgnoreDamage.RemoveModificator(this);
        if (protectedCharacters.Remove(character, out var handler))
            character.OnComponentDestroy -= handler;
    }

    // A refused respawn changes nothing: without a hero there is nobody to bring back, so nothing is paid.
    private bool HasLocalHero() => HeroOf(LocalPlayer) != null;

    private static bool IsSelectedHeroDead(OstrelGameState state) => state.SelectedCharacter?.Dead ?? false;

    private InventoryBag? LocalDefaultBag() => HeroOf(LocalPlayer)?.TemplateInstance?.Inventory.DefaultBag;
}
