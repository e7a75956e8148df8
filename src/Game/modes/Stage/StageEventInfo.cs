using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A stage event's rules: the stages it may fire on, the random gap of stages after a firing, and its chance. Its
/// key names the hero's record of the stage it last fired on.
/// </summary>
public class StageEventInfo : CommonAsset
{
    [SerializeField] protected string key = "CHANGE_ME";
    [SerializeField] protected float chancePercent = 25f;
    [SerializeField] protected int minimumStage;
    [SerializeField] protected int maximumStage = int.MaxValue;
    [SerializeField] protected int stageInterval_Min;
    [SerializeField] protected int stageInterval_Max = 3;

    public string Key { get => key; set => key = value ?? string.Empty; }

    public float ChancePercent { get => chancePercent; set => chancePercent = value; }

    public int MinimumStage { get => minimumStage; set => minimumStage = value; }

    public int MaximumStage { get => maximumStage; set => maximumStage = value; }

    public int StageInterval_Min { get => stageInterval_Min; set => stageInterval_Min = value; }

    public int StageInterval_Max { get => stageInterval_Max; set => stageInterval_Max = value; }
}
