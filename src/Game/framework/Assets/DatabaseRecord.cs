using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A data asset that can be looked up by an integer id.</summary>
public abstract class DatabaseRecord : ScriptableObject
{
    public abstract int Id { get; set; }
}
