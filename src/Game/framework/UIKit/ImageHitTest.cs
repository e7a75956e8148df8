using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>Makes the image on the same object ignore clicks on its pixels whose alpha is below <see cref="treshold"/>.</summary>
public class ImageHitTest : Behaviour
{
    public Image? image;
    public float treshold = 0.5f;

    protected override void Awake()
    {
        if (!image)
            image = GameObject.GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        if (!image)
        {
            Log.Warning("No image");
            return;
        }
        image!.AlphaHitTestMinimumThreshold = treshold;
    }
}
