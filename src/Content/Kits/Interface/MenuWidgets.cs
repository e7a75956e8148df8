using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The front end's widgets on top of <see cref="UiKit"/>: translated labels and buttons, toggles, sliders, a
/// drop-down list and a text field, each wired to a panel's handler.
/// </summary>
internal static class MenuWidgets
{
    private static readonly Color kTrack = new(0.22f, 0.23f, 0.3f);

    /// <summary>A translated text asset of the game's translations.</summary>
    public static LocalizedStringAsset Term(string key)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Key = key;
        asset.LanguageSource = LocalizationManager.Source;
        return asset;
    }

    /// <summary>Binds <paramref name="label"/> to the translation of <paramref name="key"/>.</summary>
    public static TextUI Bind(Label label, string key)
    {
        var text = label.GameObject.AddComponent<TextUI>();
        text.Configure(label, Term(key));
        return text;
    }

    /// <summary>A label the code fills; player-written text (names) keeps its own direction in a right-to-left language.</summary>
    public static TextUI Plain(Label label, bool playerText = false)
    {
        var text = label.GameObject.AddComponent<TextUI>();
        text.Configure(label, null, ignoreRightToLeft: playerText);
        return text;
    }

    public static Label Caption(Transform parent, string name, float x, float y, float w, float h, string key, float size,
        TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var label = Text(parent, name, x, y, w, h, string.Empty, size, alignment, color);
        Bind(label, key);
        return label;
    }

    /// <summary>A button with a translated caption whose click calls <paramref name="method"/>.</summary>
    public static Button Action(Transform parent, string name, float x, float y, float w, float h, string key,
        EngineObject? target, string? method, Color? color = null, float fontSize = 22f)
    {
        var button = UiKit.Button(parent, name, x, y, w, h, string.Empty, target, method, color, fontSize);
        Bind(button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!, key);
        return button;
    }

    /// <summary>A check box with a translated caption to its right; changes go to <paramref name="changed"/>.</summary>
    public static Toggle Check(Transform parent, string name, float x, float y, float w, string key, Action<bool> changed)
    {
        var rect = Rect(parent, name, x, y, w, 40);
        var box = Rect(rect.Transform, "Box", 0, 4, 32, 32);
        var background = Fill(box, kTrack);
        var mark = Rect(box.Transform, "Check", 6, 6, 20, 20);
        var check = Fill(mark, kFrame, raycast: false);
        Fill(rect, new Color(0f, 0f, 0f, 0.001f));
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        toggle.Colors = Highlighting();
        Caption(rect.Transform, "Label", 48, 0, w - 48, 40, key, 22f, TextAlignment.Left);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/> with a caption above it.</summary>
    public static Slider Bar(Transform parent, string name, float x, float y, float w, string key, float min, float max, Action<float> changed)
    {
        Caption(parent, name + " Label", x, y, w, 30, key, 20f, TextAlignment.Left, kDimText);
        var slider = UiKit.Slider(parent, name, x, y + 34, w, 22, min, max, min);
        slider.WholeNumbers = false;
        slider.Colors = Highlighting();
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    public static Dropdown List(Transform parent, string name, float x, float y, float w, string key)
    {
        Caption(parent, name + " Label", x, y, w, 30, key, 20f, TextAlignment.Left, kDimText);
        var rect = Rect(parent, name, x, y + 34, w, 44);
        var background = Fill(rect, kButton);
        var caption = Stretch(rect.Transform, "Caption").GameObject.AddComponent<Label>();
        caption.FontSize = 22f;
        caption.Color = kText;
        caption.Alignment = TextAlignment.Left;
        caption.Margin = new Vector4(12f, 0f, 12f, 0f);
        caption.RaycastTarget = false;
        // Follows the language's direction; the list's entries take the caption's.
        Plain(caption);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 40f;
        dropdown.Colors = Highlighting();
        return dropdown;
    }

    /// <summary>A one-line text field with a translated hint shown while it is empty.</summary>
    public static InputFieldUI Field(Transform parent, string name, float x, float y, float w, float h, string hintKey)
    {
        var rect = Rect(parent, name, x, y, w, h);
        var background = Fill(rect, new Color(0.04f, 0.05f, 0.08f));
        var text = Stretch(rect.Transform, "Text").GameObject.AddComponent<Label>();
        text.FontSize = 26f;
        text.Color = kText;
        text.Alignment = TextAlignment.Left;
        text.Margin = new Vector4(14f, 0f, 14f, 0f);
        text.RaycastTarget = false;
        var hint = Stretch(rect.Transform, "Hint").GameObject.AddComponent<Label>();
        hint.FontSize = 22f;
        hint.Color = kDimText with { A = 0.7f };
        hint.Alignment = TextAlignment.Left;
        hint.Margin = new Vector4(14f, 0f, 14f, 0f);
        hint.RaycastTarget = false;
        Bind(hint, hintKey);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Colors = Highlighting();
        var ui = rect.GameObject.AddComponent<InputFieldUI>();
        ui.inputField = field;
        return ui;
    }

    public static ColorBlock Highlighting() => new()
    {
        NormalColor = new Color(0.78f, 0.78f, 0.8f),
        HighlightedColor = new Color(1.15f, 1.15f, 1.15f),
        SelectedColor = new Color(1.3f, 1.22f, 1f),
        PressedColor = new Color(0.6f, 0.6f, 0.62f),
        DisabledColor = new Color(0.45f, 0.45f, 0.48f, 0.55f),
    };

    /// <summary>
    /// Selects <paramref name="first"/> whenever <paramref name="panel"/> is shown, so keys and pads start there, and
    /// gives the focus back to what opened the panel when it goes.
    /// </summary>
    public static void FocusOnShow(UIBase panel, Selectable first)
    {
        var focus = panel.GameObject.AddComponent<FocusOnShow>();
        focus.first = first.GameObject;
        panel.OnVisibleEvent.AddPersistentListener(focus, nameof(Interface.FocusOnShow.Focus));
        panel.OnHiddenEvent.AddPersistentListener(focus, nameof(Interface.FocusOnShow.Restore));
    }
}
