using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The objects the boot scene puts under the application object, so they live for the whole run as it does: the
/// global alert banner, the reward dispatcher with the front end's rewards, and the social network's stand-in.
/// </summary>
public static class GlobalInterface
{
    public const string kCanvasName = "Global UI";
    public const string kRewarderName = "Rewarder";
    public const string kSocialNetworkName = "Social Network";
    public const string kRubiesMessage = "Reward_RubiesMessage";

    /// <summary>The rewards the dispatcher knows from the start: the main menu's community rewards.</summary>
    public static readonly string[] Rewards = ["VisitPageReward", "FollowReward", "ShareReward", "PostReward"];

    public static void Build(GameObject application)
    {
        // Above the menu and the in-game interface.
        var canvas = Canvas.Create(kCanvasName, 40, UiKit.kReferenceResolution);
        canvas.Transform.SetParent(application.Transform, false);
        var global = canvas.GameObject.AddComponent<GlobalUI>();
        global.alert = GameUITemplate.BuildAlert(canvas.Transform);

        var rewarderObject = new GameObject(kRewarderName);
        rewarderObject.Transform.SetParent(application.Transform, false);
        var rewarder = rewarderObject.AddComponent<Rewarder>();
        rewarder.RubyRewardMessage = Assets.Load<LocalizedStringAsset>(kRubiesMessage);
        foreach (var name in Rewards)
        {
            if (Assets.Load<Reward>(name) is { } reward)
                rewarder.Rewards.Add(reward);
        }

        var social = new GameObject(kSocialNetworkName);
        social.Transform.SetParent(application.Transform, false);
        social.AddComponent<SocialNetworkPlatform>();
    }
}
