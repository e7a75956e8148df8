/*
 * Draws short texts that rise from a world point and fade out, on a canvas built under this
 * object. Show and ShowText both claim the slot at next and write its text, colour, anchor and
 * age; LateUpdate then ages the enabled slots, projects their anchors through the main camera and
 * switches off the expired ones. Awake has to fill the label array first, and calls made before
 * that return without effect.
 */
using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Duel;

/// <summary>
/// Floating damage labels over the characters that take authoritative hits: the applied damage rises and fades
/// over <see cref="lifetime"/> seconds; criticals are larger and gold. A fixed ring of labels is reused.
/// </summary>
public sealed class FloatingDamageNumbers : Behaviour
{
    private const int kLabels = 12;
    private const int kReservedLength = 10;
    private static readonly Vector2 kReference = new(1280f, 720f);
    private static readonly Vector2 kSize = new(160f, 40f);
    private static readonly Color kNormal = new(1f, 0.35f, 0.3f);
    private static readonly Color kCritical = new(1f, 0.8f, 0.2f);

    [SerializeField] public float lifetime = 1.1f;
    [SerializeField] public float rise = 70f;
    [SerializeField] public float headHeight = 2f;

    /// <summary>
    /// Parallel arrays: index i in all four describes one label, so a slot must be rewritten in
    /// full when it is reused.
    /// </summary>
    private readonly Label[] labels = new Label[kLabels];
    private readonly Vector3[] anchors = new Vector3[kLabels];
    private readonly float[] ages = new float[kLabels];
    private readonly Color[] colors = new Color[kLabels];
    private int next;

    /// <summary>Shows one hit; non-authoritative records (a client's prediction) show nothing.</summary>
    public void Show(ICharacterDamageInfo record)
    {
        if (!record.IsAuthoritative || record.Victim == null || labels[0] == null)
            return;
        int i = next;
        // Wraps from 11 to 0, so a thirteenth text within one lifetime takes over the oldest label
        // while it still shows.
        next = (next + 1) % kLabels;
        var label = labels[i];
        // Formatted into the label's own text: a hit makes no string.
        Span<char> text = stackalloc char[32];
        // Keeps at most one decimal, so 12.34 gives 12.3 and 12 gives 12; if formatting fails the
        // number is left blank.
        if (!record.Damage.TryFormat(text, out int length, "0.#", CultureInfo.InvariantCulture))
            length = 0;
        if (record.IsCritical)
            text[length++] = '!';
        label.SetText(text[..length]);
        label.FontSize = record.IsCritical ? 40f : 30f;
        colors[i] = record.IsCritical ? kCritical : kNormal;
        anchors[i] = record.Victim.Position + new Vector3(0f, headHeight, 0f);
        ages[i] = 0f;
        label.Enabled = true;
    }

    /// <summary>Shows a word (a block, a dodge) rising over a point.</summary>
    public void ShowText(Vector3 at, string text, Color color)
    {
        if (labels[0] == null)
            return;
        int i = next;
        next = (next + 1) % kLabels;
        var label = labels[i];
        label.Text = text;
        label.FontSize = 30f;
        colors[i] = color;
        anchors[i] = at + new Vector3(0f, headHeight, 0f);
        ages[i] = 0f;
        label.Enabled = true;
    }

    protected override void Awake()
    {
        var canvas = Canvas.Create("Damage Numbers", 5, kReference);
        canvas.Transform.SetParent(Transform, false);
        for (int i = 0; i < kLabels; i++)
        {
            var rect = RectTransform.Create("Damage " + i, canvas.Transform);
            rect.SetTopLeft(Vector2.Zero, kSize);
            var label = rect.GameObject.AddComponent<Label>();
            label.Alignment = TextAlignment.Center;
            label.RaycastTarget = false;
            label.IsBold = true;
            label.Enabled = false;
            label.ReserveText(kReservedLength);
            labels[i] = label;
            ages[i] = float.MaxValue;
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        float dt = Time.DeltaTime;
        for (int i = 0; i < kLabels; i++)
        {
            var label = labels[i];
            if (!label.Enabled)
                continue;
            ages[i] += dt;
            float t = ages[i] / lifetime;
            // Without a main camera there is nothing to project through, so running labels are
            // ended instead of frozen in place.
            if (t >= 1f || camera == null)
            {
                label.Enabled = false;
                continue;
            }
            var v = camera.WorldToViewportPoint(anchors[i]);
            // With the default values, at 0.55 s t is 0.5: the label has moved 35 reference units
            // up and its alpha is 0.75. A viewport x of 0.5 becomes 640.
            var at = new Vector2(v.X * kReference.X, v.Y * kReference.Y - rise * t);
            // Half the size is taken off because the projected point is the label's centre, not
            // its corner.
            label.RectTransform.SetTopLeft(at - kSize * 0.5f, kSize);
            var c = colors[i];
            label.Color = new Color(c.R, c.G, c.B, 1f - t * t);
        }
    }
}
