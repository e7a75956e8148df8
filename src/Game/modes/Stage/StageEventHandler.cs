using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Rolls the stage's events once, one frame after the stage starts: each event may fire within its stages, not
/// again within a random gap of stages after it last fired, and with its chance; a firing raises the event's
/// designer-wired list and records the stage in the selected hero's data (saved with the game's next save).
/// </summary>
public class StageEventHandler : Behaviour
{
    public const string prefix = "SEVH_";

    /// <summary>One event of the stage and what it switches on.</summary>
    [Serializable]
    public class TriggerInfo
    {
        public StageEventInfo? Info;
        public EventList onTrigger = new();
    }

    [SerializeField] public TriggerInfo[] triggers = [];

    public static string getKey(StageEventInfo info) => prefix + info.Key;

    /// <summary>A draw from 0 to 100 (both included) at or below the event's chance.</summary>
    public static bool checkChance(StageEventInfo info) => Rng.Range(0f, 100f) <= info.ChancePercent;

    protected override void Start() => StartCoroutine(Roll());

    private IEnumerator Roll()
    {
        yield return null;
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        int stage = hero != null ? unchecked((int)hero.CurrentStage) : 0;
        var bag = hero?.Data;
        foreach (var trigger in triggers)
        {
            var info = trigger?.Info;
            if (trigger == null || info == null)
                continue;
            if (bag != null)
            {
                if (!Allowed(info, stage, bag))
                    continue;
                bag.SetInt(getKey(info), stage);
            }
            else if (!checkChance(info))
                continue;
            trigger.onTrigger.Invoke();
        }
    }

    private static bool Allowed(StageEventInfo info, int stage, SerializableData bag)
    {
        if (stage < info.MinimumStage || stage > info.MaximumStage)
            return false;
        string key = getKey(info);
        if (bag.HasInt(key))
        {
            int since = stage - bag.GetInt(key);
            if (since >= 0)
            {
                int gap = info.StageInterval_Min >= info.StageInterval_Max ? info.StageInterval_Min : Rng.Range(info.StageInterval_Min, info.StageInterval_Max);
                if (since < gap)
                    return false;
            }
        }
        return checkChance(info);
    }

    /// <summary>Runs each event's chance test 10 000 times and logs its share of successes.</summary>
    public void testChance()
    {
        foreach (var trigger in triggers)
        {
            if (trigger?.Info is not { } info)
                continue;
            int successes = 0;
            for (int i = 0; i < 10000; i++)
            {
                if (checkChance(info))
                    successes++;
            }
            Log.Info("Tested chance for " + info.Key + ": " + (successes / 10000f));
        }
    }
}
