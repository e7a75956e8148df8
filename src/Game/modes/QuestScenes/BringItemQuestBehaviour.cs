/*
 * Does the whole set-up in one coroutine: wait for the local hero, check the current quest, pick a
 * point, spawn the loot, then hook up the marker, the pick-up listener, the message line and the
 * indicator. A failed check ends the coroutine before onQuestStarted, so that event is raised only
 * once an item has been spawned. The fields filled on the way (dropped, line, indicator) are what
 * OnTaken later uses to change the message, stop the pointing and raise onItemFound.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The level side of the bring-item quest: drops the chosen item at one of the spawn points farthest from the hero,
/// marks it on low stages, announces the quest and points the hero's distance indicator at the item until taken.
/// </summary>
public class BringItemQuestBehaviour : Behaviour
{
    /// <summary>Up to this stage the item carries its marker.</summary>
    public const uint kMarkerStages = 3;

    [SerializeField] public EventList onQuestStarted = new();
    [SerializeField] public Transform[] itemSpawnPoints = [];
    [SerializeField] public EventList onItemFound = new();
    [SerializeField] public AssetReference? mapItemPrefab;

    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] private ObjectDistanceIndicator? indicator;
    [NonSerialized] private KH_Dropped? dropped;
    [NonSerialized] private GameObject? marker;
    [NonSerialized] private GameObject? markerTemplate;

    public KH_Dropped? DroppedItem => dropped;

    public GameObject? Marker => marker;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        KH_Character? hero;
        // Polls once a frame, as the hero may not exist yet when Start runs; the steps below
        // measure from it and read its bag and indicator.
        while ((hero = OstrelGameManager.LocalHero) == null)
            yield return null;
        var state = OstrelGameState.Instance;
        if (state?.CurrentQuest is not BringStageItemQuest quest || !quest.Item)
            yield break;
        var selected = state.SelectedCharacter;
        // A hero who already carries this stage's item gets no second one, and the quest is not
        // announced either.
        if (selected != null && HoldsItemOfStage(hero, selected.CurrentStage))
        {
            Log.Warning("Already has a BringQuestItem");
            yield break;
        }
        var point = PickPoint(hero.Position, quest.RandomPointCount);
        if (point is null)
            yield break;
        if (OstrelGameManager.Instance is not { } manager)
            yield break;
        dropped = manager.SpawnLoot(quest.Item!, 1, point.Position, point.Rotation, hero.SessionID, null);
        if (dropped == null)
        {
            Log.Error("Failed to spawn loot");
            yield break;
        }
        // Stage 3 still gets the marker and stage 4 does not; with no selected character there is
        // no stage to compare, and the marker is attached.
        if (selected == null || selected.CurrentStage <= kMarkerStages)
            AttachMarker();
        dropped.OnItemTaken.AddListener(_ => OnTaken(quest));
        line = QuestMessages.AddLine(this, quest.IntroMessage);
        indicator = QuestMessages.IndicatorOf(hero);
        if (indicator != null)
        {
            indicator.AddObservingObject(dropped.Transform);
            indicator.Icon = quest.Item!.GetComponent<IconItemComponent>()?.Sprite;
        }
        onQuestStarted.Invoke();
    }

    private static bool HoldsItemOfStage(KH_Character hero, uint stage)
    {
        var bag = hero.TemplateInstance?.Inventory.HiddenBag;
        if (bag == null)
            return false;
        for (int i = 0; i < bag.NonConsumableCount; i++)
        {
            var instance = bag.GetNonConsumableAt(i);
            // The template type alone is not enough, since an item made for another stage passes
            // it too; the stage read from the instance must also match.
            if (instance.GetOriginalTemplate() is BringQuestItem && StageItem.GetItemInstanceStage(instance, out uint made) && made == stage)
                return true;
        }
        return false;
    }

    // One of the farthest points, at random.
    private Transform? PickPoint(Vector3 from, int keep)
    {
        var points = new List<Transform>();
        foreach (var p in itemSpawnPoints)
        {
            if (p is not null && p)
                points.Add(p);
        }
        if (points.Count == 0)
            return null;
        // Sorted nearest first, so cutting from the front leaves the farthest. With 5 points and
        // keep 2, the first 3 go and the draw is between the last 2; a keep of 0 or less leaves
        // every point in.
        points.Sort((a, b) => Vector3.DistanceSquared(from, a.Position).CompareTo(Vector3.DistanceSquared(from, b.Position)));
        if (keep > 0 && points.Count > keep)
            points.RemoveRange(0, points.Count - keep);
        return points[Rng.Range(0, points.Count)];
    }

    private void AttachMarker()
    {
        var template = ItemComponent.FindTemplate(mapItemPrefab, ref markerTemplate);
        if (template == null)
        {
            Log.Error("Failed to load the item marker");
            return;
        }
        marker = EngineObject.Instantiate(template);
        marker.Transform.SetParent(dropped!.Transform, false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalRotation = Quaternion.Identity;
    }

    private void OnTaken(BringStageItemQuest quest)
    {
        line?.SetConstantMessage(quest.CompletedMessage);
        if (indicator != null && dropped != null)
            indicator.RemoveObservingObject(dropped.Transform);
        // Dropped so that a repeated call leaves the indicator alone.
        indicator = null;
        onItemFound.Invoke();
    }
}
