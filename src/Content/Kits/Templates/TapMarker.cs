using System.Numerics;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>The disc a click leaves on the ground: it shrinks away over its lifetime and is gone.</summary>
public sealed class TapMarker : Behaviour
{
    [SerializeField] public float lifetime = 0.6f;
    private float age;
    private Vector3 size;

    protected override void Start()
    {
        size = Transform.LocalScale;
        Transform.Position += new Vector3(0f, 0.02f, 0f);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        float t = age / lifetime;
        if (t >= 1f)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        Transform.LocalScale = size * (1f - t * t);
    }
}
