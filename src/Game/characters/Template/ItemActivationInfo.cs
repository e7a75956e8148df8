using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// The record of one item activation, sent as its JSON text, e.g. {"_isActive":true,"_slot":0}.
/// A key missing from the text keeps its default (false, 0).
/// </summary>
[Serializable]
public class ItemActivationInfo
{
    [SerializeField] private bool _isActive;
    [SerializeField] private int _slot;

    public ItemActivationInfo()
    {
    }

    public ItemActivationInfo(bool isActive, int slot)
    {
        _isActive = isActive;
        _slot = slot;
    }

    public bool IsActive => _isActive;

    public int Slot => _slot;

    public string ToJson() => JsonRecord.ToJson(this);

    /// <summary>The record read from its text, or null when the text is not a JSON object of this form.</summary>
    public static ItemActivationInfo? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonRecord.FromJson<ItemActivationInfo>(text);
        }
        catch (JsonRecordException)
        {
            return null;
        }
    }

    public override string ToString() => ToJson();
}
