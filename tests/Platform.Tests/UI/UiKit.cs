using System.Numerics;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

/// <summary>Builds small UI trees for tests and clicks them through the event system by screen position.</summary>
internal static class UiKit
{
    public static Canvas Canvas(int order = 0) => Ostrel.Platform.UI.Canvas.Create("Canvas " + order, order);

    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w = 100f, float h = 40f)
    {
        var rt = Rect(parent, name, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }
}
