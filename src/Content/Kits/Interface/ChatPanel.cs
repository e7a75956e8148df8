/*
 * Builds the chat's object tree in code and hands its parts to one ChatUI, which works them from
 * then on. Build lays out both windows on a single canvas and fills ChatUI's fields with the
 * windows, the scroll, the row containers and two row templates. Clicks and submits go back to
 * ChatUI through listeners that name its methods. Line and Entry make the templates, and Column
 * makes the lists meant for their rows. No state is kept here, so each Build call makes a separate
 * chat.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The hub's room chat on a canvas of its own, at the bottom left: the message window (lines, a text field, Send and
/// the block-list button), shown while the chat is connected, and the block-list window with the senders seen and the
/// blocked ones, each with its toggle. Typing switches the hero's input off; Escape ends typing.
/// </summary>
public static class ChatPanel
{
    public const string kName = "Chat";
    public const string kLineTemplate = "Chat Line";
    public const string kEntryTemplate = "Chat User Entry";

    private const float kX = 16, kY = 400, kW = 440, kH = 300;

    public static ChatUI Build()
    {
        var canvas = Canvas.Create(kName, 25, kReferenceResolution);
        var root = canvas.Transform;

        var chatFrame = FramedPanel(root, "Chat Window", kX, kY, kW, kH, null);
        var chatWindow = Fading<UIBase>(chatFrame);
        // Sits on the canvas object, not on a window, so one component serves both windows. It
        // must exist before the first Action call, which needs it as the click's target, but its
        // fields are filled only after AddComponent returns, so code run inside that call cannot
        // rely on them.
        var ui = canvas.GameObject.AddComponent<ChatUI>();
        ui.chatWindow = chatWindow;
        Caption(chatFrame.Transform, "Title", 14, 6, 300, 30, "Chat_Title", 20f, TextAlignment.Left, kTitle);
        Action(chatFrame.Transform, "Block List Button", kW - 150, 6, 136, 30, "Chat_Settings", ui, nameof(ChatUI.ShowSettings), null, 16f);

        // The mask is 200 high (300 - 100) and ends at 242, just above the text field at 250. At
        // the template height of 26 with a spacing of 2, seven lines take 194 and fit; an eighth
        // makes 222 and needs scrolling.
        var viewport = Rect(chatFrame.Transform, "Messages", 10, 42, kW - 20, kH - 100);
        Fill(viewport, new Color(0.03f, 0.04f, 0.06f, 0.85f));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = Column(viewport.Transform, "Lines", 2f);
        scroll.Content = content;
        ui.scroll = scroll;
        ui.messageContainer = content.Transform;
        ui.messagePrefab = Line(root);

        ui.inputField = Field(chatFrame.Transform, "Chat Field", 10, kH - 50, kW - 130, 40, "Chat_Hint");
        // Submitting the field and pressing the Send button both end in ChatUI.Send, so a rule for
        // outgoing messages belongs there.
        ui.inputField.OnSubmit.AddPersistentListener(ui, nameof(ChatUI.Send));
        Action(chatFrame.Transform, "Send Button", kW - 112, kH - 50, 102, 40, "Chat_Send", ui, nameof(ChatUI.Send), kAccentButton, 18f);

        // Raised by 120 and taller by 120, so its bottom edge stays level with the chat window's:
        // 280 + 420 = 700 = 400 + 300.
        var settingsFrame = FramedPanel(root, "Block List Window", kX, kY - 120, kW, kH + 120, null);
        ui.settingsWindow = Fading<UIBase>(settingsFrame);
        Caption(settingsFrame.Transform, "Players Title", 14, 8, 200, 30, "Chat_Players", 20f, TextAlignment.Left, kTitle);
        ui.currentUsersContainer = Column(Rect(settingsFrame.Transform, "Players", 14, 42, kW - 28, 150).Transform, "Entries", 4f).Transform;
        Caption(settingsFrame.Transform, "Blocked Title", 14, 200, 200, 30, "Chat_Blocked", 20f, TextAlignment.Left, kTitle);
        ui.blockedUserContainer = Column(Rect(settingsFrame.Transform, "Blocked", 14, 234, kW - 28, 150).Transform, "Entries", 4f).Transform;
        Action(settingsFrame.Transform, "Close Button", kW - 150, kH + 70, 136, 40, "Chat_Close", ui, nameof(ChatUI.CloseSettings), null, 18f);
        ui.userEntryUI = Entry(root);

        var groups = new List<InputGroup>();
        foreach (var name in new[] { "HeroInput", "HudInput", "UIInput" })
        {
            // A group whose asset does not load is left out, so the array holds no nulls and may
            // have fewer than three entries, even none.
            if (Assets.Load<InputGroup>(name) is { } group)
                groups.Add(group);
        }
        ui.inputGroupsToDisable = groups.ToArray();
        ui.cancelButton = Assets.Load<ButtonInput>("Chat.Cancel");
        return ui;
    }

    // A column that grows with its children, top to bottom.
    private static RectTransform Column(Transform parent, string name, float spacing)
    {
        var content = RectTransform.Create(name, parent);
        // Both anchors lie on the parent's top edge and the pivot is the top left corner, so the
        // column takes the parent's width and extra height goes downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        // Rows keep their own height, 26 for a line and 40 for a user entry; only their width is
        // set by the column.
        layout.ChildControlHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    private static ChatMessageUI Line(Transform root)
    {
        // Parented to the canvas root rather than to the message column, so the template takes no
        // place among the lines.
        var rect = Rect(root, kLineTemplate, 0, 0, kW - 24, 26);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 18f;
        label.Color = kText;
        label.Alignment = TextAlignment.Left;
        label.Margin = new Vector4(6f, 0f, 6f, 0f);
        label.RaycastTarget = false;
        var line = rect.GameObject.AddComponent<ChatMessageUI>();
        line.messageText = Plain(label, playerText: true);
        rect.GameObject.SetActive(false);
        return line;
    }

    private static ChatUserEntryUI Entry(Transform root)
    {
        var rect = Rect(root, kEntryTemplate, 0, 0, kW - 28, 40);
        // The toggle's own callback does nothing; the entry component gets the toggle through its
        // field below.
        var toggle = Check(rect.Transform, "Block Toggle", 0, 0, 40, "Chat_Blocked", static _ => { });
        var name = Text(rect.Transform, "Name", 48, 0, kW - 90, 40, string.Empty, 20f, TextAlignment.Left);
        var entry = rect.GameObject.AddComponent<ChatUserEntryUI>();
        entry.userName = Plain(name, playerText: true);
        entry.toggle = toggle;
        rect.GameObject.SetActive(false);
        return entry;
    }
}
