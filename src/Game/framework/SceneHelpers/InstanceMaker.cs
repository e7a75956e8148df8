/*
 * Every overload ends in the last one, which picks the spawn pose, raises onInstantiate and
 * returns the instance.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Makes instances of a template at a parent point (offset not rotated) or at itself (offset rotated).</summary>
public class InstanceMaker : Behaviour
{
    [SerializeField] public GameObject? defaultPrefab;
    [SerializeField] public Transform? parent;
    [SerializeField] public Vector3 spawnOffset;
    [SerializeField] public SceneObjectEvent onInstantiate = new();

    /// <summary>
    /// Without a default template this returns null silently; only the last overload logs a
    /// warning.
    /// </summary>
    public GameObject? MakeInstance() => defaultPrefab != null ? MakeInstance(defaultPrefab) : null;

    public GameObject? MakeInstance(GameObject template) => MakeInstance(template, true);

    public GameObject? MakeUnparentedInstance(GameObject template) => MakeInstance(template, false);

    public GameObject? MakeInstance(GameObject template, bool setParent)
    {
        if (template == null)
        {
            Log.Warning("InstanceMaker '" + GameObject.Name + "' has no template to instantiate");
            return null;
        }
        GameObject made;
        if (parent != null && setParent)
        {
            // The offset is added along world axes: a parent at (10,0,0) turned 90 degrees about Y
            // with offset (0,0,1) spawns at (10,0,1); the other branch would give (11,0,0).
            made = Instantiate(template, parent.Position + spawnOffset, parent.Rotation, parent);
        }
        else
        {
            var t = Transform;
            made = Instantiate(template, t.Position + Vector3.Transform(spawnOffset, t.Rotation), t.Rotation);
        }
        // Listeners run before the caller receives the instance.
        onInstantiate.Invoke(made);
        return made;
    }
}
