using Ostrel.Platform;

namespace OrvanGames.Common;

/// <summary>One advert placement; the mediation service gets <see cref="AdId"/> as the placement name.</summary>
public class Ad : ScriptableObject
{
    [SerializeField] private string adId = string.Empty;

    public string AdId
    {
        get => adId;
        set => adId = value ?? string.Empty;
    }
}
