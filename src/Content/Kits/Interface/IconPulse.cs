using System.Numerics;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>Swells and shrinks its object while enabled, and rests at full size when disabled.</summary>
public class IconPulse : Behaviour
{
    [SerializeField] public float period = 0.8f;
    [SerializeField] public float amount = 0.18f;

    protected override void Update()
    {
        float s = 1f + amount * 0.5f * (1f + MathF.Sin(Time.CurrentTime * MathF.Tau / period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
