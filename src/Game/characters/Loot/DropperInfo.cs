namespace OrvanGames.GameFramework;

/// <summary>Who dropped an item: the dropper's world-object id (0 = none) and its level (0 when not a character).</summary>
public class DropperInfo : IDropperInfo
{
    public uint ID { get; set; }

    public uint Level { get; set; }
}
