using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public static partial class Utils
{
    /// <summary>A routine that waits <paramref name="timeSeconds"/> of scaled game time once and ends.</summary>
    public static IEnumerator WaitForTime(float timeSeconds)
    {
        yield return new WaitForSeconds(timeSeconds);
    }

    /// <summary>A routine that waits for the next fixed step and ends.</summary>
    public static IEnumerator WaitForFixedUpdate()
    {
        yield return new WaitForFixedUpdate();
    }

    /// <summary>A routine that runs <paramref name="ienumerator"/> to its end, then enables or disables <paramref name="behaviour"/>.</summary>
    public static IEnumerator EnableBehaviour(IEnumerator ienumerator, Behaviour behaviour, bool enabled)
    {
        yield return ienumerator;
        if (behaviour)
            behaviour.Enabled = enabled;
    }
}
