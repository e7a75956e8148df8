using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>Shared helpers of the framework: texts and bytes, object trees, routines, finders, links and graphics commands.</summary>
public static partial class Utils
{
    /// <summary>The UTF-8 bytes of the text; null (not an empty array) for null or empty text.</summary>
    public static byte[]? GetBytesFromString(string? str) => string.IsNullOrEmpty(str) ? null : Encoding.UTF8.GetBytes(str);

    /// <summary>The text decoded from UTF-8; null for null.</summary>
    public static string? GetStringFromBytes(byte[]? bytes) => bytes == null ? null : Encoding.UTF8.GetString(bytes);

    /// <summary>Appends the object's path: the names of its ancestors from the top, then its own, joined by ".".</summary>
    public static void LogObjectPath(Transform textTransform, StringBuilder sb)
    {
        if (textTransform.Parent != null)
        {
            LogObjectPath(textTransform.Parent, sb);
            sb.Append('.');
        }
        sb.Append(textTransform.Name);
    }

    /// <summary>The topmost ancestor of <paramref name="child"/>, or the object itself.</summary>
    public static Transform GetTopParent(Transform child) => child.Root;

    /// <summary>Asks for the destruction of every direct child; they go at the end of the frame, so all are reached.</summary>
    public static void DestroyAllChilds(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
            EngineObject.Destroy(transform.GetChild(i).GameObject);
    }

    /// <summary>Sets the layer of the object and of every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        go.Layer = layerNumber;
        for (int i = 0; i < go.Transform.ChildCount; i++)
            SetLayerRecursively(go.Transform.GetChild(i).GameObject, layerNumber);
    }

    /// <summary>Enables or disables every collider of the object and of its active descendants.</summary>
    public static void TurnCollisions(GameObject obj, bool on)
    {
        var colliders = new List<Collider>();
        obj.GetComponentsInChildren(false, colliders);
        foreach (var collider in colliders)
            collider.Enabled = on;
    }
}
