/*
 * Adds messages, scenes and a scene number to the flag that FlagQuest stores and tests. The scene
 * number lives under its own key in whichever bag the caller passes to the static accessors; it is
 * not a field of the copy, so SerializeInstance does not write it.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Close a portal in another world.</summary>
public class CloseNewWorldPortalQuest : FlagQuest
{
    public const string kFlagKey = "NEWWORLD_PORTAL_QUEST_COMPLETED";

    public const string kSceneNumberKey = "NEWWORLD_PORTAL_SCENE_NUMBER";

    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? introNewWorldMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;
    [SerializeField] private LocalizedStringAsset? returnMessage = null;
    [SerializeField] private SceneInfo[] newWorldSceneNames = Array.Empty<SceneInfo>();

    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string IntroNewWorldMessage => introNewWorldMessage ? introNewWorldMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public string ReturnMessage => returnMessage ? returnMessage!.Text : string.Empty;

    public SceneInfo[] NewWorldSceneNames => newWorldSceneNames;

    public static int GetSceneNumber(SerializableData data) => data.GetInt(kSceneNumberKey);

    public static void SetSceneNumber(SerializableData data, int num) => data.SetInt(kSceneNumberKey, num);

    public bool QuestCompleted
    {
        get => Flag;
        set => Flag = value;
    }

    /// <summary>
    /// Saved bags are read by this key: after a rename, QuestFlag.Read would log an error and leave
    /// a fresh copy's flag false.
    /// </summary>
    protected override string FlagKey => kFlagKey;

    // A stage with a portal to close has no crystal portals to destroy.
    public override bool ConflictsWith(OstrelQuest? quest) => quest is DestroyCrystalQuest;
}
