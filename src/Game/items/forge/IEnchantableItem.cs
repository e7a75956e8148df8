namespace OrvanGames.OstrelGame;

/// <summary>An item that is neither weapon nor armour but takes gems in its sockets.</summary>
public interface IEnchantableItem
{
    /// <summary>True: it takes the gems meant for armour; false: those meant for weapons.</summary>
    bool IsForArmor { get; }
}
