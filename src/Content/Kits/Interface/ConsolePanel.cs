/*
 * Builds the console's object tree and hands its parts to a ConsoleUI on the canvas object.
 * Install is the guarded way in: it looks for an existing ConsoleUI, and only if there is none
 * calls Build and keeps the result across scene loads. Build makes the log, the command line and
 * the completion list, with LogLine and Item supplying inactive row templates and Column the lists
 * for them. The main window and the completion list start switched off, while the canvas with
 * ConsoleUI stays on.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The developer console as a panel over the top of the screen, on a canvas of its own that lives across scene loads:
/// the log lines, the command line and the completion list below it. Hidden until a toggle key opens it.
/// </summary>
public static class ConsolePanel
{
    public const string kName = "Developer Console Panel";

    private const float kW = 1280, kLogH = 300, kFieldY = 306, kFieldH = 40;

    /// <summary>Puts the panel on the current host once; a second call answers the first panel.</summary>
    public static ConsoleUI Install()
    {
        // Inactive objects are searched too, so a panel whose canvas object is switched off is
        // still found and not built a second time.
        var existing = Component.FindObjectOfType<ConsoleUI>(includeInactive: true);
        if (existing != null)
            return existing;
        var ui = Build();
        EngineObject.DontDestroyOnLoad(ui.GameObject);
        return ui;
    }

    /// <summary>
    /// Makes a new panel on each call and does not mark it to outlive the scene; both the check for
    /// an existing one and DontDestroyOnLoad are in Install.
    /// </summary>
    public static ConsoleUI Build()
    {
        var canvas = Canvas.Create(kName, 90, kReferenceResolution);
        var root = canvas.Transform;
        // The height is 306 + 40 + 4 = 350, so the window ends just below the command line and
        // grows with kFieldY and kFieldH.
        var window = Rect(root, "Console Window", 0, 0, kW, kFieldY + kFieldH + 4);
        Fill(window, new Color(0f, 0.1f, 0.1f, 0.9f));

        var viewport = Rect(window.Transform, "Log", 6, 6, kW - 12, kLogH - 6);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var lines = Column(viewport.Transform, "Lines");
        scroll.Content = lines;

        var ui = canvas.GameObject.AddComponent<ConsoleUI>();
        ui.consoleMainWindow = window.GameObject;
        ui.logContainer = lines.Transform;
        ui.consoleItemPrefab = LogLine(root);
        ui.commandInput = CommandLine(window.Transform);

        // A sibling of the window, not a child, starting at 352, two units below the window's end.
        // It therefore has to be shown and hidden separately from the window.
        var list = Rect(root, "Completions", 6, kFieldY + kFieldH + 6, kW * 0.6f, 260);
        Fill(list, new Color(0.02f, 0.04f, 0.05f, 0.95f));
        list.GameObject.AddComponent<RectMask>();
        var listScroll = list.GameObject.AddComponent<ScrollView>();
        listScroll.Horizontal = false;
        var items = Column(list.Transform, "Items");
        listScroll.Content = items;
        // Takes the list's whole object, not its ScrollView, so switching it off hides the
        // background and the items together.
        ui.autocompleteScrollRect = list.GameObject;
        ui.autoCompleteContaner = items.Transform;
        ui.autocompleteItemPrefab = Item(root);

        // Switched off only once everything is wired. ConsoleUI is on the canvas object above
        // both, so hiding them does not switch off the component itself.
        window.GameObject.SetActive(false);
        list.GameObject.SetActive(false);
        return ui;
    }

    private static RectTransform Column(Transform parent, string name)
    {
        var content = RectTransform.Create(name, parent);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // With rows 22 high and gaps of 1, twelve log lines take 275 of the viewport's 294; a
        // thirteenth makes 298 and scrolls.
        layout.Spacing = 1f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    private static InputFieldUI CommandLine(Transform parent)
    {
        var rect = Rect(parent, "Command Line", 6, kFieldY, kW - 12, kFieldH);
        var background = Fill(rect, new Color(0.04f, 0.05f, 0.08f));
        var text = Stretch(rect.Transform, "Text").GameObject.AddComponent<Label>();
        text.FontSize = 22f;
        text.Color = kText;
        text.Alignment = TextAlignment.Left;
        text.Margin = new Vector4(10f, 0f, 10f, 0f);
        // The label covers the whole field, so it must let pointer hits through to the background,
        // which is the field's target graphic.
        text.RaycastTarget = false;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Colors = Highlighting();
        // ConsoleUI holds this wrapper rather than the bare InputField, which is reached through
        // the wrapper's inputField.
        var ui = rect.GameObject.AddComponent<InputFieldUI>();
        ui.inputField = field;
        return ui;
    }

    private static GameObject LogLine(Transform root)
    {
        var label = Text(root, "Console Line", 0, 0, kW - 24, 22, string.Empty, 17f, TextAlignment.Left);
        label.Margin = new Vector4(4f, 0f, 4f, 0f);
        label.RichTextEnabled = true;
        Plain(label, playerText: true);
        // Inactive and under the canvas root, so the template neither shows nor counts as a log
        // line. A copy that keeps this state must be switched on to be seen.
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    private static ConsoleAutocompleteItem Item(Transform root)
    {
        var rect = Rect(root, "Console Completion", 0, 0, kW * 0.6f, 28);
        // Added before the button, because the button's click needs this component as its target.
        var item = rect.GameObject.AddComponent<ConsoleAutocompleteItem>();
        var button = Button(rect.Transform, "Pick", 0, 0, kW * 0.6f, 28, string.Empty, item, nameof(ConsoleAutocompleteItem.OnClick), new Color(0.05f, 0.12f, 0.14f), 17f);
        // Relies on the Button helper creating a label even for an empty caption; without one the
        // next line would fail on null.
        var label = button.GetComponentInChildren<Label>()!;
        label.Alignment = TextAlignment.Left;
        label.Margin = new Vector4(6f, 0f, 6f, 0f);
        label.RichTextEnabled = true;
        item.text = Plain(label, playerText: true);
        rect.GameObject.SetActive(false);
        return item;
    }
}
