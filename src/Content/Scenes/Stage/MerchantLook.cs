using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Shows and hides the merchant's model; the merchant's show and hide events call it.</summary>
public class MerchantLook : Behaviour
{
    [SerializeField] public GameObject? model;

    public void Show() => model?.SetActive(true);

    public void Hide() => model?.SetActive(false);
}
