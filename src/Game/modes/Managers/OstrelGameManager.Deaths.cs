using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameManager
{
    /// <summary>Counts a kill of the local hero into its statistics, by the victim's tags too. Nothing is saved here.</summary>
    public override void OnCharacterDead(DeadEventData deadInfo)
    {
        base.OnCharacterDead(deadInfo);
        if (GameState == null || deadInfo?.Killer == null || deadInfo.Victim == null)
            return;
        var record = GetCharacterInfoByPlayer(deadInfo.Killer.PlayerOwner);
        if (record == null || !IsHero(deadInfo.Killer))
            return;
        var statistics = record.Statistics;
        statistics.Kills++;
        var template = deadInfo.Victim.TemplateInstance ?? deadInfo.Victim.Template;
        if (template == null)
            return;
        if (template.HasTag(kBossTag))
            statistics.BossesKilled++;
        if (template.HasTag(kChestTag))
            statistics.ChestsOpened++;
        if (template.HasTag(kDestroyableTag))
            statistics.DestroyedThings++;
    }

    /// <summary>
    /// Brings a player back where it stands with that fraction of its hit points; a dead hardcore hero stays dead.
    /// A hero a kill trigger killed is put back on the navigation mesh.
    /// </summary>
    public virtual void RespawnPlayer(Player player, float hitPointsMultiplier)
    {
        if (player == null)
            return;
        var record = GetCharacterInfoByPlayer(player);
        if (record != null && record.Dead)
        {
            Log.Error("Trying to respawn dead player");
            return;
        }
        Log.Info("Respawning player " + player.Login);
        var obj = player.PlayerObject;
        if (obj is not null && obj)
            RespawnPlayerObject(player, obj.Transform.Position, obj.Transform.Rotation);
        if (HeroOf(player) is not { } character)
            return;
        var template = character.TemplateInstance;
        if (template != null)
            template.ActualHitPoints = template.HitPoints * hitPointsMultiplier;
        if (deadByKillTrigger.Remove(character))
        {
            Log.Info("Returning dead character that was killed by Kill trigger");
            var returner = Component.FindObjectOfType<ReturnCharacterToNavMesh>();
            returner?.ReturnCharacter(character);
        }
    }

    /// <summary>Characters whose last death came from a kill trigger and that wait to be put back on the ground.</summary>
    public IReadOnlyList<KH_Character> DeadByKillTrigger => deadByKillTrigger;

    // The local hero died: kill-trigger bookkeeping, then the hardcore rule.
    private void OnLocalPlayerDead(DeadEventData deadInfo)
    {
        if (deadInfo?.Victim == null)
            return;
        var victim = deadInfo.Victim;
        if (deadInfo.DamageType is EnterKillTriggerDamageType && !deadByKillTrigger.Contains(victim))
            deadByKillTrigger.Add(victim);
        var state = GameState;
        if (state == null)
            return;
        var owner = victim.PlayerOwner;
        if (owner == null)
        {
            Log.Error("Player owner is null");
            return;
        }
        var record = GetCharacterInfoByPlayer(owner);
        if (record == null)
        {
            Log.Error("Faield to get character info");
            return;
        }
        if (!record.IsHardcore)
            return;
        record.Dead = true;
        state.SaveGame();
        Log.Info("HARDCORE DEAD: " + record.Name);
    }

    // A hero is the character of its owner's player object.
    private static bool IsHero(KH_Character character) => ReferenceEquals(HeroOf(character.PlayerOwner), character);
}
