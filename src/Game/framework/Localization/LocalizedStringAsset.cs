using Ostrel.Platform;
using Ostrel.Platform.Localization;

namespace OrvanGames.GameFramework;

/// <summary>
/// A translation term as a data asset: the asset's name is the term, <see cref="Text"/> its cached text in the
/// current language of the localization library, read from the asset's language source (in content files
/// "languageSource": "Translations", the game's shared translations). The cache is looked up only when it is
/// empty or a refresh is asked for. Main thread only.
/// </summary>
public class LocalizedStringAsset : DatabaseRecord
{
    [SerializeField] private int _id;
    [SerializeField] private string? text;
    [SerializeField] private LanguageSource? languageSource;

    private static readonly HostLocal<Shared> shared = new(static () => new Shared());

    /// <summary>Raised after a refresh with notification (<see cref="UpdateLocalizationAndFireEvent"/>, <see cref="SetLanguage"/>).</summary>
    public event Action<LocalizedStringAsset>? OnUpdated;

    /// <summary>
    /// Raised on the host's thread whenever the localization library reports a change of language. It does not
    /// refresh cached texts; <see cref="SetLanguage"/> and the update operations do.
    /// </summary>
    public static event Action? OnLocalizationChanged
    {
        add
        {
            var s = shared.Value;
            s.Hook();
            s.LocalizationChanged += value;
        }
        remove => shared.Value.LocalizationChanged -= value;
    }

    public override int Id
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>The term (the asset's own name); setting it renames the asset.</summary>
    public string Key
    {
        get => Name;
        set => Name = value;
    }

    public LanguageSource? LanguageSource
    {
        get => languageSource;
        set => languageSource = value;
    }

    /// <summary>The cached text, refreshed first (without notification) when empty; empty without source or translation.</summary>
    public string Text
    {
        get
        {
            if (string.IsNullOrEmpty(text))
                UpdateLocalizationCore(false);
            return text ?? string.Empty;
        }
        set => text = value;
    }

    public bool IsRightToLeft => GlobalIsRightToLeft;

    /// <summary>The current language of the localization library is written right to left.</summary>
    public static bool GlobalIsRightToLeft => LocalizationManager.IsRightToLeft;

    /// <summary>A null (or destroyed) asset gives null, never an empty text.</summary>
    public static implicit operator string?(LocalizedStringAsset? asset) => asset ? asset!.Text : null;

    public override string ToString() => Text;

    public void UpdateLocalization() => UpdateLocalizationCore(false);

    public void UpdateLocalizationAndFireEvent() => UpdateLocalizationCore(true);

    /// <summary>
    /// Switches the localization library to <paramref name="language"/> (name or code) when it is another one,
    /// then refreshes every live localized-text asset of the host, each raising <see cref="OnUpdated"/>.
    /// </summary>
    [ConsoleCommand]
    public static void SetLanguage(string language)
    {
        var current = LocalizationManager.CurrentLanguageData;
        if (current == null || !current.Matches(language ?? string.Empty))
            LocalizationManager.SetLanguage(language ?? string.Empty);
        var live = shared.Value.Live;
        // Snapshot: a handler may make or destroy assets.
        foreach (var asset in live.ToArray())
        {
            if (asset)
                asset.UpdateLocalizationAndFireEvent();
        }
    }

    protected override void OnEnable()
    {
        var s = shared.Value;
        s.Hook();
        if (!s.Live.Contains(this))
            s.Live.Add(this);
        UpdateLocalizationCore(false);
    }

    /// <summary>
    /// The term stays in the language source: the source is shared by every asset and widget showing the same
    /// term, so dropping one asset (a private copy, an unloaded record) must not blank the others.
    /// </summary>
    protected override void OnDestroy()
    {
        if (shared.HasValue)
            shared.Value.Live.Remove(this);
    }

    private void UpdateLocalizationCore(bool fireEvent)
    {
        var source = languageSource;
        if (source == null)
            return;
        var current = LocalizationManager.CurrentLanguageData;
        var language = current == null ? null : source.FindLanguage(current.Code) ?? source.FindLanguage(current.Name);
        text = source.TryGetTranslation(Key, language, out var translated) ? translated : string.Empty;
        if (fireEvent)
            OnUpdated?.Invoke(this);
    }

    private sealed class Shared
    {
        private bool hooked;

        public List<LocalizedStringAsset> Live { get; } = new();

        public event Action? LocalizationChanged;

        public void Hook()
        {
            if (hooked)
                return;
            hooked = true;
            LocalizationManager.LocalizeEvent += () => LocalizationChanged?.Invoke();
        }
    }
}
