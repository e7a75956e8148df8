/*
 * Defines a quest whose completion is one flag, held by FlagQuest and exposed as QuestCompleted,
 * along with the texts and scenes that content assigns to it. The scene number is kept apart from
 * the quest instance: static methods read and write it in the data the caller passes.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Free the prisoners of a stage.</summary>
public class SavePrisonersQuest : FlagQuest
{
    public const string kFlagKey = "SAVE_PRISONERS_QUEST_COMPLETED";

    /// <summary>
    /// Both scene number methods share this key; changing its text would leave numbers stored
    /// earlier unread.
    /// </summary>
    public const string kSceneNumberKey = "SAVE_PRISONERS_SCENE_NUMBER";

    [SerializeField] private int maximumPrisoners = 3;
    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? taskMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;
    [SerializeField] private LocalizedStringAsset? returnMessage = null;
    [SerializeField] private SceneInfo[] outsideSceneNames = Array.Empty<SceneInfo>();

    public int MaximumPrisoners => maximumPrisoners;

    /// <summary>
    /// An unassigned text asset yields an empty string, here and in the three messages below.
    /// </summary>
    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string TaskMessage => taskMessage ? taskMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public string ReturnMessage => returnMessage ? returnMessage!.Text : string.Empty;

    public SceneInfo[] OutsideSceneNames => outsideSceneNames;

    public static int GetSceneNumber(SerializableData data) => data.GetInt(kSceneNumberKey);

    public static void SetSceneNumber(SerializableData data, int num) => data.SetInt(kSceneNumberKey, num);

    public bool QuestCompleted
    {
        get => Flag;
        set => Flag = value;
    }

    protected override string FlagKey => kFlagKey;

    // The prisoners are held where the crystal portals would stand.
    public override bool ConflictsWith(OstrelQuest? quest) => quest is DestroyCrystalQuest;
}
