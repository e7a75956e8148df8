using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A quest done when one flag is set (by its scene), the flag saved in the hero's bag under the kind's key.</summary>
public abstract class FlagQuest : OstrelQuest
{
    [NonSerialized] private bool flag;

    /// <summary>The bag key the flag is saved under.</summary>
    protected abstract string FlagKey { get; }

    protected bool Flag
    {
        get => flag;
        set => flag = value;
    }

    public override bool CanBeCompleted() => Owner != null && flag;

    public override SerializableData SerializeInstance()
    {
        var data = base.SerializeInstance();
        QuestFlag.Write(data, FlagKey, flag);
        return data;
    }

    public override void Deserialize(SerializableData data)
    {
        base.Deserialize(data);
        QuestFlag.Read(data, FlagKey, ref flag);
    }
}
