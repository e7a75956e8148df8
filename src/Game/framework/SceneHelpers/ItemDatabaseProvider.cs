using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A scene marker without behaviour.</summary>
public class ItemDatabaseProvider : Behaviour
{
}
