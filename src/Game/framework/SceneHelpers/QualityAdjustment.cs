/*
 * Pairs an on/off value with change, which decides whether the adjustment applies.
 */
namespace OrvanGames.GameFramework;

[Serializable]
public class QualityAdjustment
{
    public bool change;
    public bool enable;
}
