/*
 * Builds the panel of four reward buttons and wires it entirely through events, keeping no state
 * of its own. Build makes the checker and the group badge first, because Row connects each handler
 * to both. When a handler reports its reward active, its ruby badge appears; when it reports it
 * disabled, that badge and the group's are hidden and the checker looks again, which brings the
 * group badge back if another reward is left.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The main menu's community group: visit the web page, sign in and follow, share, post. Each pays a one-time ruby
/// reward and shows its rubies beside it until taken; the group shows "New" while any is still to take.
/// </summary>
internal static class CommunityPanel
{
    public const string kName = "Community";
    public const string kPageUrl = "https://ostrel.example.invalid/";
    public const string kFollowUrl = "https://ostrel.example.invalid/community";
    public const string kShareLink = "https://ostrel.example.invalid/play";

    private static readonly Color kRuby = new(0.72f, 0.1f, 0.24f);

    public static RewardCheckerUI Build(Transform parent)
    {
        var panel = FramedPanel(parent, kName, 60, 420, 340, 272, null);
        var checker = panel.GameObject.AddComponent<RewardCheckerUI>();
        Caption(panel.Transform, "Title", 20, 12, 220, 36, "Community_Title", 26f, TextAlignment.Left, kTitle).IsBold = true;
        var groupBadge = Badge(panel.Transform, "Community Badge", 240, 16, 80, 28, "Community_New", null);
        // Only showing is wired here; hiding the group badge is left to the rows' disabled events.
        checker.onAnyRewardAvailable.AddPersistentListener(groupBadge, nameof(RewardBadge.Show));

        var visit = Row<OpenUrlRewardHandler>(panel.Transform, checker, groupBadge, 0, "Visit", "Community_Visit", "VisitPageReward");
        visit.Url = kPageUrl;
        var follow = Row<SocialNetworkLoginRewardHandler>(panel.Transform, checker, groupBadge, 1, "Follow", "Community_Follow", "FollowReward");
        follow.Url = kFollowUrl;
        var share = Row<SocialNetworkShareRewardHandler>(panel.Transform, checker, groupBadge, 2, "Share", "Community_Share", "ShareReward");
        share.androidLink = kShareLink;
        share.iosLink = kShareLink;
        var post = Row<TwitterRewardHandler>(panel.Transform, checker, groupBadge, 3, "Post", "Community_Post", "PostReward");
        post.text = Assets.Load<LocalizedStringAsset>("Reward_PostText");
        post.languageCode = Assets.Load<LocalizedStringAsset>("Reward_PostLanguage");
        return checker;
    }

    /// <summary>One reward button with its ruby badge; a grant hides the badge and checks the group again.</summary>
    private static T Row<T>(Transform panel, RewardCheckerUI checker, RewardBadge groupBadge, int index, string name, string key, string rewardName)
        where T : RewardHandler, new()
    {
        // Rows start at 60 and step by 50, leaving 6 between buttons 44 high. The fourth ends at
        // 60 + 150 + 44 = 254 within the panel's 272, so a fifth needs a taller panel.
        float y = 60 + index * 50;
        var button = Action(panel, name + " Button", 20, y, 234, 44, key, null, null, null, 20f);
        var handler = button.GameObject.AddComponent<T>();
        var reward = Assets.Load<Reward>(rewardName);
        handler.Reward = reward;
        AlsoCall(button, handler, nameof(RewardHandler.Open));

        // A ruby reward of 5 reads "+5"; a missing asset or another kind of reward leaves a bare
        // "+".
        string rubies = reward is RubyReward ruby ? "+" + ruby.RubyCount.ToString(CultureInfo.InvariantCulture) : "+";
        // The offset of 6 centres the 32 high badge on the 44 high button: (44 - 32) / 2.
        var badge = Badge(panel, name + " Badge", 264, y + 6, 56, 32, null, rubies);
        handler.OnRewardActive.AddPersistentListener(badge, nameof(RewardBadge.Show));
        handler.OnRewardDisabled.AddPersistentListener(badge, nameof(RewardBadge.Hide));
        // Keep this ahead of the check below: the check may show the group badge again for a
        // remaining reward, and a hide running after it would undo that.
        handler.OnRewardDisabled.AddPersistentListener(groupBadge, nameof(RewardBadge.Hide));
        handler.OnRewardDisabled.AddPersistentListener(checker, nameof(RewardCheckerUI.CheckRewards));
        return handler;
    }

    /// <summary>A small ruby-red marker with a translated (<paramref name="key"/>) or plain text, hidden at first.</summary>
    private static RewardBadge Badge(Transform parent, string name, float x, float y, float w, float h, string? key, string? text)
    {
        var rect = Rect(parent, name, x, y, w, h);
        Fill(rect, kRuby, raycast: false);
        var label = UiKit.Text(rect.Transform, "Text", 0, 0, w, h, text ?? string.Empty, 18f);
        label.IsBold = true;
        if (key != null)
            Bind(label, key);
        var badge = rect.GameObject.AddComponent<RewardBadge>();
        // Switched off last, once the label and the RewardBadge are in place; the events wired by
        // the callers show it.
        rect.GameObject.SetActive(false);
        return badge;
    }
}
