using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>Opens the microblogging service's share page with a prepared post in the player's language, then grants.</summary>
public class TwitterRewardHandler : RewardHandler
{
    public const string TWITTER_ADDRESS = "https://twitter.com/intent/tweet?";

    /// <summary>A picture for the post; the share page takes none.</summary>
    public Sprite? texture;
    public LocalizedStringAsset? text;
    public LocalizedStringAsset? languageCode;

    public override void Open() => OnPostTweetMessage();

    public void OnPostTweetMessage()
    {
        if (Application.OpenURL(ShareAddress()))
            giveReward();
    }

    /// <summary>The share page's address: "text=" and "lang=" with the escaped translations.</summary>
    public string ShareAddress()
        => TWITTER_ADDRESS + "text=" + Uri.EscapeDataString(text ? text!.Text : string.Empty)
            + "&lang=" + Uri.EscapeDataString(languageCode ? languageCode!.Text : string.Empty);
}
