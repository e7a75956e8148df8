using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelStoryGameManager
{
    public const string kTwinName = "Evil twin";
    public const float kTwinDestroyDelay = 3f;

    /// <summary>Spawns a hostile copy of the local hero with its equipment and consumables; null when it cannot.</summary>
    public KH_Character? SpawnPlayerTwinEnemy(Vector3 position, Quaternion rotation)
    {
        var owner = enemyPlayer;
        if (owner == null)
            return null;
        // Enemies are made where the characters are decided; the clients are sent the spawn.
        if (OnClient)
        {
            Log.Warning("The evil twin is spawned by the server only");
            return null;
        }
        GameObject? spawned;
        try
        {
            spawned = SpawnObjectForPlayer(owner, position, rotation, null, twinPlayerCharacterData);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Exception(e, "SpawnPlayerTwinEnemy");
            return null;
        }
        owner.PlayerObject = null;
        owner.PlayerComponent = null;
        if (spawned is null || !spawned)
            return null;
        spawned.Name = kTwinName;
        var twin = spawned.GetComponent<KH_Character>();
        if (twin == null)
            return null;
        twin.SetPlayerOwner(owner);
        twin.DestroyDelayAfterDeath = kTwinDestroyDelay;
        if (twin.TemplateInstance != null && GameSharedData?.EnemyGroup != null)
            twin.TemplateInstance.Group = GameSharedData.EnemyGroup;
        // A twin taken back from the pool has a brain that forgot its body.
        var brain = twin.GetComponent<OstrelEnemyAI>();
        if (brain != null && brain.GetControlledCharacter() == null)
            brain.SetControlledCharacter(twin);
        return twin;
    }

    /// <summary>
    /// Asks for a twin copy waiting in its pool, made as soon as the hero's class is known (when the hero spawns, or
    /// now if it has), so a summon during the fight takes it ready.
    /// </summary>
    public void ReserveTwin()
    {
        twinWanted = true;
        ReserveWantedTwin();
    }

    private void ReserveWantedTwin()
    {
        if (!twinWanted || twinClass == null || enemyPlayer == null)
            return;
        var template = GetPlayerPrefab(enemyPlayer);
        if (template != null)
            Instantiator.ReserveWaiting(template, 1);
    }

    [ConsoleCommand]
    public void SpawnPlayerTwinEnemyTest()
    {
        var hero = LocalPlayerCharacter;
        if (hero != null)
            SpawnPlayerTwinEnemy(hero.Transform.Position + Vector3.UnitZ * 3f, Quaternion.Identity);
    }

    // A copy of the hero's data without boosts, without extra bags, and with only the equipped weapons and armour
    // and the consumables of the default bag.
    private byte[]? MakeTwinData(Player player)
    {
        if (player.PlayerComponent == null)
            return null;
        var copy = OstrelHeroData.GetDataFromBytes(player.PlayerComponent.GetPlayerDataAsBytes());
        if (copy == null)
            return null;
        // The twin's figure is of the class its data is: known now, so a summon decodes nothing.
        twinClass = copy.Class;
        XpBoostTimer.RemoveBoostFromData(copy.Data);
        AttackSpeedBoostTimer.RemoveBoostFromData(copy.Data);
        DefenceBoostTimer.RemoveBoostFromData(copy.Data);
        DamageBoostTimer.RemoveBoostFromData(copy.Data);
        SpeedBoostTimer.RemoveBoostFromData(copy.Data);
        for (int i = copy.InventoryBags.Count - 1; i >= 0; i--)
        {
            string? name = copy.InventoryBags[i]?.BagName;
            if (name != Inventory.DefaultBagName && name != Inventory.HiddenBagName)
                copy.InventoryBags.RemoveAt(i);
        }
        var database = GameSharedData?.ItemDatabase ?? ItemDatabase;
        foreach (var bag in copy.InventoryBags)
        {
            if (bag.BagName != Inventory.DefaultBagName)
                continue;
            for (int i = bag.NonConsumables.Count - 1; i >= 0; i--)
            {
                var entry = bag.NonConsumables[i];
                var item = database?.GetItemByID(entry.ItemID);
                if (item != null && !(entry.Activated && (item is Weapon || item is Armor)))
                    bag.NonConsumables.RemoveAt(i);
            }
        }
        return OstrelHeroData.GetBytesFromData(copy);
    }
}
