using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The stage selector: a counter over the stages on offer and a go button. Lower mode offers the stages below the
/// current one (starting one below it); upper mode offers the current stage up to the highest reached (starting
/// at the current one).
/// </summary>
public class StageSelectionUI : UIBase
{
    public IntCounterUI? counter;
    public GameObject? lowerStageText;
    public GameObject? upperStageText;

    public void SetLowerStageMode()
    {
        var flow = GameFlow.Current;
        if (counter && flow != null)
        {
            counter!.MaxValue = (int)flow.CurrentStage - 1;
            counter.CurrentValue = counter.MaxValue;
            counter.MinValue = (int)flow.MinimumStageToGoDown;
        }
        SetActive(lowerStageText, true);
        SetActive(upperStageText, false);
    }

    public void SetUpperStageMode()
    {
        var flow = GameFlow.Current;
        if (counter && flow != null)
        {
            counter!.MaxValue = (int)flow.MaxStage;
            counter.MinValue = (int)flow.CurrentStage;
            counter.CurrentValue = counter.MinValue;
        }
        SetActive(lowerStageText, false);
        SetActive(upperStageText, true);
    }

    /// <summary>The go button: a stage below the current one reloads the hub at it, any other is started.</summary>
    public void OnGotoStageAccepted()
    {
        var flow = GameFlow.Current;
        if (!counter || flow == null)
            return;
        int value = counter!.CurrentValue;
        if (value < 0 || !flow.CanGoToStage((uint)value))
        {
            Log.Error("Invalid starge value on slider");
            return;
        }
        uint stage = (uint)value;
        flow.GotoStage(stage, stage < flow.CurrentStage);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target)
            target!.SetActive(active);
    }
}
