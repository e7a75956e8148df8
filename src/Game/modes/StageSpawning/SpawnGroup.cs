using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One wave of a room: entries spawned in order, from a lowest stage on.</summary>
[Serializable]
public class SpawnGroup
{
    [SerializeField] public string name = string.Empty;
    /// <summary>Seconds waited after each entry.</summary>
    [SerializeField] public float delayBetweenObjects;
    [SerializeField] public uint minimumStage;
    /// <summary>Waits are not shortened on higher stages.</summary>
    [SerializeField] public bool ignoreSpawnIntervalModificator;
    [SerializeField] public ObjectSpawnInfo[] objects = Array.Empty<ObjectSpawnInfo>();

    public string Name => name;

    public float DelayBetweenObjects => delayBetweenObjects;

    public uint MinimumStage => minimumStage;

    public bool IgnoreSpawnIntervalModificator => ignoreSpawnIntervalModificator;

    public ObjectSpawnInfo[] Objects => objects;
}
