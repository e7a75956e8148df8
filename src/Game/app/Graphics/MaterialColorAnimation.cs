using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Runs a colour of a material back and forth between two colours, one way per <see cref="transitionTime"/>, on a
/// copy of the material that its renderers share, so the original stays as it is.
/// </summary>
public class MaterialColorAnimation : Behaviour
{
    public Material? material;
    public Color initColor = Color.White;
    public Color targetColor = Color.White;
    public string paramName = "Color";
    public float transitionTime = 1f;
    public List<Renderer> renderers = new();

    private float timer;
    private bool reverse;
    private Material? copy;
    private bool stopped;

    public Material? Copy => copy;

    protected override void Start()
    {
        if (!material)
            return;
        copy = new Material(material!);
        foreach (var renderer in renderers)
        {
            if (renderer)
                renderer.SharedMaterial = copy;
        }
    }

    protected override void Update()
    {
        if (stopped || copy == null)
            return;
        timer += Time.DeltaTime;
        if (timer >= transitionTime)
        {
            timer = 0f;
            reverse = !reverse;
        }
        float t = transitionTime > 0f ? Math.Clamp(timer / transitionTime, 0f, 1f) : 1f;
        SetColor(reverse ? Color.Lerp(targetColor, initColor, t) : Color.Lerp(initColor, targetColor, t));
    }

    /// <summary>Stops the animation and leaves the target colour on the copy.</summary>
    public void StopAndResetToTargetColor()
    {
        stopped = true;
        timer = 0f;
        if (copy != null)
            SetColor(targetColor);
    }

    protected override void OnDestroy()
    {
        if (copy != null)
            Destroy(copy);
        copy = null;
    }

    // The window draws a material's main colour; a colour named "Color" is that one.
    private void SetColor(Color color)
    {
        copy!.SetColor(paramName, color);
        if (paramName is "Color" or Material.kColorProperty)
            copy.Color = color;
    }
}
