using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Destroy the crystal portals of a stage.</summary>
public class DestroyCrystalQuest : OstrelQuest
{
    public const string kFlagKey = "CRYSTALQUEST_COMPLETED";

    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;
    [SerializeField] private Ostrel.Platform.UI.Sprite? indicatorSprite = null;

    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public Ostrel.Platform.UI.Sprite? IndicatorSprite => indicatorSprite;

    [NonSerialized] private bool flag;

    public bool AllPortalsDestroyed
    {
        get => flag;
        set => flag = value;
    }

    public override bool CanBeCompleted() => Owner != null && flag;

    public override SerializableData SerializeInstance()
    {
        var data = base.SerializeInstance();
        QuestFlag.Write(data, kFlagKey, flag);
        return data;
    }

    public override void Deserialize(SerializableData data)
    {
        base.Deserialize(data);
        QuestFlag.Read(data, kFlagKey, ref flag);
    }
}
