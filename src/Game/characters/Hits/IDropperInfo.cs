namespace OrvanGames.GameFramework;

/// <summary>The object an item dropped from: its world-object id and level.</summary>
public interface IDropperInfo
{
    uint ID { get; }
    uint Level { get; }
}
