using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A data asset that collects records of one kind.</summary>
public abstract class CommonDatabase : ScriptableObject
{
    /// <summary>Checks the database's contents and logs what is wrong; true when all is well.</summary>
    public virtual bool Check() => true;
}
