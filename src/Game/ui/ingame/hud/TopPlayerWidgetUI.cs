/*
 * Run does the loading: it fills a pool of entries, waits for sign-in, then asks the six boards
 * one after another, and createElement turns each found profile into an entry. Update turns the
 * entries over by moving currentIndex, and ResetMessages makes only that one visible. Each entry's
 * caption is kept as a delegate, so a label update can rebuild the text without asking the boards
 * again.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Shows the leaders of the most-experienced, top-level and top-stage boards, among friends and among all players, one
/// at a time in rotation, once the player is signed in.
/// </summary>
public class TopPlayerWidgetUI : Behaviour
{
    public delegate string labelDelegate();

    public LocalizedStringAsset? mostExperiencedLabel;
    public LocalizedStringAsset? topLevelLabel;
    public LocalizedStringAsset? topStageLabel;
    public LocalizedStringAsset? friendsLabel;
    public TopPlayerElementUI? elementPrefab;
    /// <summary>
    /// Entries made before sign-in. With 3, the first three leaders found use them and later ones
    /// are instantiated on demand.
    /// </summary>
    public int elementPoolCapacity = 3;
    public RectTransform? elementContainer;
    public float changeInterval = 5f;
    public float startDelay = 2f;
    public GameObject? backgroundImage;

    private float lastChangeTime;
    /// <summary>
    /// Index into elements of the visible entry; it stays in range because entries are only ever
    /// added.
    /// </summary>
    private int currentIndex;
    private readonly List<TopPlayerElementUI> elementPool = new();
    private readonly List<TopPlayerElementUI> elements = new();
    private readonly Dictionary<TopPlayerElementUI, labelDelegate> elementUpdateMethods = new();
    private Coroutine? updateRoutine;
    /// <summary>
    /// Tells a late answer from the social service that there is nothing left to build entries on.
    /// </summary>
    private bool destroyed;
    private Action<LocalizedStringAsset>? labelUpdated;

    public int ElementCount => elements.Count;

    public int CurrentIndex => currentIndex;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        if (topStageLabel != null && labelUpdated != null)
            topStageLabel.OnUpdated -= labelUpdated;
        base.OnDestroy();
    }

    protected override void Update()
    {
        bool any = elements.Count > 0;
        if (backgroundImage != null && backgroundImage.ActiveSelf != any)
            backgroundImage.SetActive(any);
        // A single entry has nothing to alternate with and stays visible.
        if (elements.Count < 2 || Time.CurrentTime - lastChangeTime < changeInterval)
            return;
        lastChangeTime = Time.CurrentTime;
        // Wraps at the end: with 3 entries the index goes 0, 1, 2, 0.
        currentIndex = (currentIndex + 1) % elements.Count;
        ResetMessages();
    }

    public void ShowDefaultLeaderboardUI() => SocialSystem.Instance?.ShowDefaultLeaderboardUI();

    /// <summary>Hides every entry, then shows the current one.</summary>
    public void ResetMessages()
    {
        for (int i = 0; i < elements.Count; i++)
            elements[i].UiBase?.SetVisible(i == currentIndex);
    }

    private IEnumerator Run()
    {
        labelUpdated = onLabelUpdated;
        if (topStageLabel != null)
            topStageLabel.OnUpdated += labelUpdated;
        for (int i = 0; i < elementPoolCapacity && elementPrefab != null; i++)
        {
            var made = Instantiate(elementPrefab);
            made.GameObject.SetActive(false);
            elementPool.Add(made);
        }
        float start = Time.CurrentTime;
        while (SocialSystem.Instance is not { IsAuthenticated: true })
            yield return null;
        // The delay counts from before the sign-in wait, not after it. With 2 seconds, a sign-in
        // after 0.5 leaves 1.5 to wait, and one after 3 leaves none.
        while (Time.CurrentTime - start < startDelay)
            yield return null;

        (string Line, Action<SocialSystem, Action<bool, UserProfile?>> Ask, labelDelegate Caption)[] queries =
        [
            ("Loading most experienced (friend)", (s, a) => s.GetMostExperiencedPlayerProfile(true, a), getMostExperiencedFriendsLabel),
            ("Loading top level (friend)", (s, a) => s.GetTopLevelProfile(true, a), getTopLevelFriendsLabel),
            ("Loading top stage (friend)", (s, a) => s.GetTopStagePlayerProfile(true, a), getTopStageFriendsLabel),
            ("Loading most experienced", (s, a) => s.GetMostExperiencedPlayerProfile(false, a), getMostExperiencedLabel),
            ("Loading top level", (s, a) => s.GetTopLevelProfile(false, a), getTopLevelLabel),
            ("Loading top stage", (s, a) => s.GetTopStagePlayerProfile(false, a), getTopStageLabel),
        ];
        // One query at a time, so entries appear in the order of the table, friends first.
        foreach (var query in queries)
        {
            var social = SocialSystem.Instance;
            if (social == null)
                yield break;
            Log.Info(query.Line);
            bool answered = false;
            query.Ask(social, (found, profile) =>
            {
                // Set for a failed or empty answer too; otherwise the wait below would hold up the
                // remaining boards.
                answered = true;
                if (found && profile != null)
                    createElement(query.Caption, profile);
            });
            while (!answered)
                yield return null;
        }
        // Entries may already have rotated while loading; this gives the one now visible a full
        // interval.
        lastChangeTime = Time.CurrentTime;
    }

    private void createElement(labelDelegate labelCreateMethod, UserProfile profile)
    {
        // The answer comes through a callback, which can arrive after the widget has gone.
        if (destroyed || IsDestroyed)
            return;
        var element = getOrCreateElement();
        if (element == null)
            return;
        if (elementContainer != null)
            element.Transform.SetParent(elementContainer.Transform, false);
        // The profile's picture when it has one; a pooled entry keeps the last one otherwise.
        if (profile.Image is { Length: > 0 } picture)
            element.PlayerIcon = picture;
        element.Label = labelCreateMethod();
        element.PlayerName = profile.UserName;
        // Asked before the entry is added, so only the first one starts visible, matching
        // currentIndex 0.
        element.UiBase?.SetVisible(elements.Count == 0);
        elements.Add(element);
        elementUpdateMethods[element] = labelCreateMethod;
    }

    private TopPlayerElementUI? getOrCreateElement()
    {
        if (elementPool.Count > 0)
        {
            var pooled = elementPool[0];
            elementPool.RemoveAt(0);
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        if (elementPrefab == null)
            return null;
        var made = Instantiate(elementPrefab);
        made.GameObject.SetActive(true);
        return made;
    }

    private void onLabelUpdated(LocalizedStringAsset _)
    {
        // A further update within the 0.1 second wait replaces the pending refresh, so a burst of
        // updates rewrites the captions once.
        if (updateRoutine != null)
            StopCoroutine(updateRoutine);
        updateRoutine = StartCoroutine(localizationUpdate());
    }

    private IEnumerator localizationUpdate()
    {
        yield return new WaitForSeconds(0.1f);
        foreach (var element in elements)
        {
            if (elementUpdateMethods.TryGetValue(element, out var caption))
                element.Label = caption();
        }
        // Marks the refresh as finished, so the next update has no routine to stop.
        updateRoutine = null;
    }

    private static string Text(LocalizedStringAsset? asset) => asset != null ? asset.Text : string.Empty;

    /// <summary>
    /// The two texts are joined with nothing between them, so any space has to come from the assets
    /// themselves.
    /// </summary>
    private string getMostExperiencedFriendsLabel() => Text(mostExperiencedLabel) + Text(friendsLabel);

    private string getTopLevelFriendsLabel() => Text(topLevelLabel) + Text(friendsLabel);

    private string getTopStageFriendsLabel() => Text(topStageLabel) + Text(friendsLabel);

    private string getMostExperiencedLabel() => Text(mostExperiencedLabel);

    private string getTopLevelLabel() => Text(topLevelLabel);

    private string getTopStageLabel() => Text(topStageLabel);
}
