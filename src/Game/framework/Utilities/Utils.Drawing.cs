using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

public static partial class Utils
{
    /// <summary>
    /// Adds a red line (width 0.2) to <paramref name="go"/> through the whole part of 2π / <paramref name="theta_scale"/>
    /// points at angles 0, θ, 2θ, … on a circle of <paramref name="radius"/> around the object's position, in the
    /// vertical XY plane, in world space. Null (logged) for a step of 0 or less.
    /// </summary>
    public static LineRenderer? AddCircleToObject(GameObject go, float radius, float theta_scale)
    {
        if (!(theta_scale > 0f))
        {
            Log.Error($"A circle needs an angle step above 0; got {theta_scale}.");
            return null;
        }
        var line = go.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = new Color(1f, 0f, 0f, 1f);
        line.StartWidth = line.EndWidth = 0.2f;
        int count = (int)(2f * MathF.PI / theta_scale);
        line.PositionCount = count;
        var center = go.Transform.Position;
        float theta = 0f;
        for (int i = 0; i < count; i++)
        {
            line.SetPosition(i, center + new Vector3(MathF.Cos(theta) * radius, MathF.Sin(theta) * radius, 0f));
            theta += theta_scale;
        }
        return line;
    }

    /// <summary>A new developer-panel style with that font size (pixels) and white text, nothing else set.</summary>
    public static DevGuiStyle GetStyleWithFontSize(int size) => DevGuiStyle.WithFontSize(size);
}
