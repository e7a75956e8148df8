using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Picks the touch circle nearest to a screen point among those whose circle holds the point.</summary>
public class CircleToucher : Behaviour
{
    [SerializeField] public Camera? touchCamera;
    [SerializeField] public float radiusScale = 1f;

    public CircleTouchable? LastTouched { get; private set; }

    /// <summary>
    /// The enabled, active touchable whose projected pivot is nearest to (x, y) and within radius scale × its circle
    /// radius × its scale factor; the later one wins a tie. Null when none holds the point.
    /// </summary>
    public CircleTouchable? CheckPoint(float x, float y)
    {
        var camera = touchCamera != null ? touchCamera : Camera.Main;
        if (camera == null)
            return null;
        var point = new Vector2(x, y);
        CircleTouchable? best = null;
        float bestDistance = float.MaxValue;
        var list = CircleTouchable.All;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Enabled || !t.GameObject.ActiveInHierarchy)
                continue;
            var screen = camera.WorldToScreenPoint(t.PivotPosition);
            if (screen.Z <= 0f)
                continue;
            float distance = Vector2.Distance(point, new Vector2(screen.X, screen.Y));
            if (distance <= radiusScale * t.circleRadius * t.scaleFactor && distance <= bestDistance)
            {
                best = t;
                bestDistance = distance;
            }
        }
        LastTouched = best;
        return best;
    }
}
