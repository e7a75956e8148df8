/*
 * Tracks the six tasks through one shared path: NotifyCompletedSkillTutorial,
 * NotifyMassSupportComplete and the per-frame check in Update all end in Complete, which marks the
 * task, restyles its row and raises its event. Once no task is open, Complete sets
 * isAllTutorialComplete, takes the rows off the list and starts the coroutine that raises
 * OnAllTutorialsComplete. ShowTaskList supplies the rows, but a task completed without a row still
 * counts. The check in Update needs both the hero stored by PostSpawnPlayerObject and an earlier
 * call of NotifyEnteredToHealthDamageZone.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The Mage tutorial: six rune combinations listed as notification rows, each struck through when the hero performs
/// it (four by the training dummies, one by a scene event, one by casting inside the health-damage zone), and an
/// event five seconds after the last. Main thread only.
/// </summary>
public class OstrelTutorialMageGameManager : OstrelTutorialGameManager
{
    public const float kAllCompleteDelaySeconds = 5f;
    public static readonly Color kCompletedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>One task of the list.</summary>
    [Serializable]
    public class TutorialCompleteState
    {
        public LocalizedStringAsset? Description;
        public bool IsComplete;
        /// <summary>
        /// Null until ShowTaskList runs, or when the list gives no row; Complete then skips only
        /// the restyling.
        /// </summary>
        public NotificationEntryUI? NotificationUI;
        public EventList OnComplete = new();
    }

    [SerializeField] public Sprite? notCompletedIcon;
    [SerializeField] public Sprite? completedIcon;
    [SerializeField] public Vector2 taskCompletionIconSize = new(25f, 25f);
    [SerializeField] public SoundGroup? completionSound;
    [SerializeField] public TutorialCompleteState DoubleDamageTask = new();
    [SerializeField] public TutorialCompleteState MassDamageTask = new();
    [SerializeField] public TutorialCompleteState SupportDamageTask = new();
    [SerializeField] public TutorialCompleteState DoubleMassTask = new();
    [SerializeField] public TutorialCompleteState SupportMassTask = new();
    [SerializeField] public TutorialCompleteState DoubleSupportTask = new();
    /// <summary>
    /// Also works as a lock: while it is true, Complete ignores every call. It is serialized, so a
    /// scene that stores true starts with the tasks locked.
    /// </summary>
    [SerializeField] public bool isAllTutorialComplete;
    [SerializeField] public EventList OnAllTutorialsComplete = new();
    [NonSerialized] public PlayerCharacter? pc;
    [NonSerialized] public NotificationUI? notificationUI;
    /// <summary>
    /// Set on entering the zone and not cleared in this class, so the cast still counts after the
    /// hero has left the zone.
    /// </summary>
    [NonSerialized] public bool isEnteredToHealthDamageZone;

    /// <summary>The six tasks in list order.</summary>
    public TutorialCompleteState[] Tasks => [DoubleDamageTask, MassDamageTask, SupportDamageTask, DoubleMassTask, SupportMassTask, DoubleSupportTask];

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        // Spawns of other players leave pc as it is, so Update watches the local hero only.
        if (ReferenceEquals(player, LocalPlayer))
            pc = LocalPlayerCharacter;
    }

    /// <summary>Puts the six tasks on the scene's notification list as open rows.</summary>
    public void ShowTaskList()
    {
        notificationUI = FindObjectOfType<NotificationUI>();
        if (notificationUI == null)
        {
            Log.Error("No notification list for the tutorial's tasks.");
            return;
        }
        foreach (var task in Tasks)
        {
            // A missing text gives a row with an empty caption instead of no row, so the rows keep
            // the order of Tasks.
            var row = notificationUI.AddConstantNotification(task.Description is { } text && text.IsAlive ? text.Text : string.Empty, notCompletedIcon);
            task.NotificationUI = row;
            if (row == null)
                continue;
            row.IsStrikethrough = false;
            row.IconSize = taskCompletionIconSize;
            if (row.GetComponent<LayoutElement>() is { } layout)
                layout.MinHeight = 0f;
        }
    }

    public void NotifyCompletedSkillTutorial(TutorialMageSkill mageSkill)
    {
        var task = mageSkill switch
        {
            TutorialMageSkill.DoubleDamage => DoubleDamageTask,
            TutorialMageSkill.MassDamage => MassDamageTask,
            TutorialMageSkill.SupportDamage => SupportDamageTask,
            TutorialMageSkill.DoubleMass => DoubleMassTask,
            TutorialMageSkill.SupportMass => SupportMassTask,
            TutorialMageSkill.DoubleSupport => DoubleSupportTask,
            _ => throw new ArgumentOutOfRangeException(nameof(mageSkill), mageSkill, "Not a tutorial rune combination"),
        };
        Complete(task);
    }

    /// <summary>
    /// Completes the same task as the SupportMass case above; whichever call comes first counts,
    /// and the later one returns at the guard in Complete.
    /// </summary>
    public void NotifyMassSupportComplete() => Complete(SupportMassTask);

    /// <summary>The zone takes a quarter of the character's health and opens the double-support task.</summary>
    public void NotifyEnteredToHealthDamageZone(KH_Character character)
    {
        Log.Info("Entered to health damage zone");
        isEnteredToHealthDamageZone = true;
        // Damage is passed as negative healing: with ActualHitPoints at 200, IncreaseHealth
        // receives -50.
        if (character?.TemplateInstance is { } template)
            character.IncreaseHealth(-0.25f * template.ActualHitPoints);
    }

    protected override void Update()
    {
        base.Update();
        // The performing skill is looked up only while the task is open, the zone has been entered
        // and a hero exists.
        if (DoubleSupportTask.IsComplete || !isEnteredToHealthDamageZone || pc == null)
            return;
        if (TutorialMageRunes.IsSkillOf(TutorialMageSkill.DoubleSupport, pc.GetCurrentPerformingSkill(0)))
            Complete(DoubleSupportTask);
    }

    private void Complete(TutorialCompleteState task)
    {
        if (isAllTutorialComplete || task.IsComplete)
            return;
        // Marked before the event is raised, so an OnComplete handler that reports the same task
        // again returns at the guard above.
        task.IsComplete = true;
        if (task.NotificationUI is { } row && row)
        {
            row.IsStrikethrough = true;
            row.Color = kCompletedColor;
            row.Icon = completedIcon;
            row.IconSize = taskCompletionIconSize;
        }
        task.OnComplete.Invoke();
        if (completionSound != null)
            PlayRandomSound.PlaySoundGroup(completionSound, Vector3.Zero);
        // One open task ends the call here, so with five of six done nothing below runs.
        foreach (var each in Tasks)
        {
            if (!each.IsComplete)
                return;
        }
        Log.Info("All tutorials complete");
        isAllTutorialComplete = true;
        foreach (var each in Tasks)
        {
            if (notificationUI != null && each.NotificationUI != null)
                notificationUI.RemoveConstantNotification(each.NotificationUI);
        }
        // The rows are already gone at this point; only the event waits. Finishing the tutorial is
        // left to the event's listeners, as nothing in this class calls FinishTutorial.
        StartCoroutine(RaiseAllComplete());
    }

    private IEnumerator RaiseAllComplete()
    {
        yield return new WaitForSeconds(kAllCompleteDelaySeconds);
        OnAllTutorialsComplete.Invoke();
    }
}
