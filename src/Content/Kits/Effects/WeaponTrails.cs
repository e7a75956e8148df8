using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Effects;

/// <summary>The trail a blade leaves while it strikes: a short fading ribbon from a point near its tip, off until a strike.</summary>
public static class WeaponTrails
{
    public static readonly Color kTrailColor = new(0.85f, 0.92f, 1f, 0.85f);

    /// <summary>Gives the weapon model a trail at <paramref name="reach"/> metres along its blade (its forward axis).</summary>
    public static TrailFxBehaviour Add(GameObject model, float reach)
    {
        var point = new GameObject("Trail");
        point.Transform.SetParent(model.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 0f, reach);
        var trail = point.AddComponent<TrailRenderer>();
        trail.Time = 0.22f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.StartColor = kTrailColor;
        trail.EndColor = kTrailColor.WithAlpha(0f);
        trail.MinVertexDistance = 0.04f;
        var fx = model.AddComponent<TrailFxBehaviour>();
        fx.trail = trail;
        return fx;
    }
}
