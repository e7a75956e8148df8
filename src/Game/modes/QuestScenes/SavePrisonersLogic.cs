/*
 * Runs the yard in two phases. Start launches Run, which trims the cages to the quest's count,
 * fills them through Cage and, a second later, shows the task message. From then on events drive
 * it: a cage's action starts Rescue, which walks the prisoner to an escape point, and arrival
 * calls Escaped, which counts it and finishes the quest at the right number. Both phases use the
 * quest cached by GetQuest, so cage limit and finishing count come from one object.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The prisoners' yard: keeps as many cages as the quest has prisoners, puts a prisoner in each behind its locked
/// gate, and when the hero opens a cage sends its prisoner to the nearest escape point, where it vanishes. The last
/// prisoner out completes the quest, advances the yard rotation and opens the way back.
/// </summary>
public class SavePrisonersLogic : Behaviour
{
    public const string kEscapePointTag = "Escape point";

    [SerializeField] public SavePrisonersQuest? debugQuest;
    [SerializeField] public GameObject? prisonerFadeoutEffect;
    [SerializeField] public GameObject[] prisonerPrefabs = [];
    [SerializeField] public PrisonerGroup[] groups = [];
    [SerializeField] public GameObject[] teleportTriggers = [];
    [SerializeField] public EventList onCompleteQuest = new();

    [NonSerialized] private SavePrisonersQuest? cachedQuest;
    [NonSerialized] private bool questLooked;
    [NonSerialized] private int savedCount;
    [NonSerialized] private readonly List<Transform> escapePoints = new();
    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] private int prisonerPrefabIndex;
    [NonSerialized] private readonly List<KH_Character> prisoners = new();

    public int SavedCount => savedCount;

    /// <summary>The prisoners made, in cage order.</summary>
    public IReadOnlyList<KH_Character> Prisoners => prisoners;

    /// <summary>
    /// The first call settles the answer, a null included, because questLooked is set before the
    /// search. With a game state present debugQuest is ignored, even when the current quest is of
    /// another kind. The debug quest is cloned, so completing it leaves the template unchanged.
    /// </summary>
    private SavePrisonersQuest? GetQuest()
    {
        if (questLooked)
            return cachedQuest;
        questLooked = true;
        var state = OstrelGameState.Instance;
        if (state != null)
            cachedQuest = state.CurrentQuest as SavePrisonersQuest;
        else if (debugQuest)
            cachedQuest = EngineObject.Instantiate(debugQuest!);
        return cachedQuest;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var quest = GetQuest();
        int keep = quest != null ? quest.MaximumPrisoners : 3;
        var kept = new List<PrisonerGroup>();
        foreach (var group in groups)
        {
            if (group?.GroupRoot != null)
                kept.Add(group);
        }
        // Drops random cages until the limit is met: with five cages and a limit of three it draws
        // from indexes 0 to 4, then 0 to 3. RemoveAt keeps the order of the rest.
        while (kept.Count > keep)
        {
            int drop = Rng.Range(0, kept.Count);
            kept[drop].GroupRoot!.SetActive(false);
            kept.RemoveAt(drop);
        }
        foreach (var group in kept)
            Cage(group.GroupRoot!);
        yield return new WaitForSeconds(1f);
        if (quest != null)
            Show(quest.TaskMessage);
    }

    private void Cage(GameObject root)
    {
        var gate = root.GetComponentInChildren<Gate>(true);
        var spot = gate != null ? gate.GameObject.GetComponentInChildren<SpawnPoint>(true) : null;
        var lockAction = gate != null ? gate.GameObject.GetComponentInChildren<ActionObjectBehaviour>(true) : null;
        if (gate == null || spot == null || prisonerPrefabs.Length == 0)
        {
            Log.Error("A cage lacks its gate, its prisoner's spot or a prisoner");
            return;
        }
        var template = prisonerPrefabs[prisonerPrefabIndex];
        // Templates are dealt in turn: two templates over three cages give 0, 1, 0. The index
        // moves on even when the template then makes no character.
        prisonerPrefabIndex = (prisonerPrefabIndex + 1) % prisonerPrefabs.Length;
        var made = template ? GameManager.MakeInstance(template, spot.Transform.Position, spot.Transform.Rotation) : null;
        var prisoner = made ? made!.GetComponent<KH_Character>() : null;
        if (prisoner == null)
        {
            Log.Error("A prisoner template makes no character");
            return;
        }
        prisoners.Add(prisoner);
        if (lockAction)
            lockAction!.OnActionPerformed += (_, _) => StartCoroutine(Rescue(prisoner));
        // Reached only once a prisoner exists, so a cage that failed above keeps its gate as it
        // was.
        gate.SetBlocked(true);
    }

    private IEnumerator Rescue(KH_Character prisoner)
    {
        yield return new WaitForSeconds(1f);
        // Searched at the first rescue and kept for later ones; an empty result is searched again
        // next time.
        if (escapePoints.Count == 0)
        {
            foreach (var point in GameObject.FindGameObjectsWithTag(kEscapePointTag))
                escapePoints.Add(point.Transform);
        }
        // The prisoner may have been destroyed during the one-second wait, so it is tested here as
        // well.
        if (escapePoints.Count == 0 || !prisoner)
        {
            Log.Error("No escape point");
            yield break;
        }
        var from = prisoner.GroundPivotPosition;
        escapePoints.Sort((a, b) => Vector3.Distance(from, a.Position).CompareTo(Vector3.Distance(from, b.Position)));
        prisoner.GoToPosition(escapePoints[0].Position, (walker, _) => Escaped(walker), 0f);
    }

    private void Escaped(KH_Character prisoner)
    {
        if (prisonerFadeoutEffect)
            EngineObject.Instantiate(prisonerFadeoutEffect!, prisoner.GroundPivotPosition, Quaternion.Identity);
        prisoner.GameObject.SetActive(false);
        savedCount++;
        var quest = GetQuest();
        // Equality lets the completion below run at one count only: with a maximum of three, the
        // first two escapes return here and the third goes on. Without a quest, escapes are still
        // counted.
        if (quest == null || savedCount != quest.MaximumPrisoners)
            return;
        Log.Info("Quest finished");
        // Set before the quest is handed to SetStageQuestData, so the flag is already true when
        // the stage record is updated.
        quest.QuestCompleted = true;
        foreach (var trigger in teleportTriggers)
        {
            if (trigger)
                trigger.SetActive(true);
        }
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (hero != null)
        {
            SavePrisonersQuest.SetSceneNumber(hero.Data, PortalTravel.NextSceneNumber(SavePrisonersQuest.GetSceneNumber(hero.Data), quest.OutsideSceneNames.Length));
            QuestUtils.SetStageQuestData(hero.Data, hero.CurrentStage, quest);
        }
        onCompleteQuest.Invoke();
        Show(quest.CompletedMessage);
    }

    private void Show(string text) => QuestMessages.Show(this, ref line, text, true);
}
