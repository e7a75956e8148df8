using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>A floating label's own little animation: its text rises and fades out over its life after each showing.</summary>
public sealed class LabelRise : Behaviour
{
    public RectTransform? text;
    public Graphic? graphic;
    public float rise = 60f;
    public float life = 2f;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        Apply();
    }

    protected override void LateUpdate()
    {
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(age / life, 0f, 1f);
        if (text)
            text!.AnchoredPosition = new Vector2(0f, -rise * t);
        if (graphic)
            graphic!.FadeAlpha = 1f - t * t;
    }
}
