/*
 * Boosts a character's experience rate for a limited time and stores two extra bag entries, the
 * gold flag and the source item id. SetRate and SetSettings must be called before Start, because
 * OnStart copies those fields into the bag. On Continue the fields are read back first, then
 * written again by the same OnStart.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Timed boost of the experience rate (an experience book), remembering whether a gold book started it and which
/// book, for the display.
/// </summary>
public sealed class XpBoostTimer : CharacteristicBoostTimer
{
    public const string prefix_key = "XP_BOOST";
    public const string mode_key = "XPBOOST_GOLD_MODE";
    public const string item_id_key = "XPBOOST_ITEM_ID";
    /// <summary>
    /// Stands for no source item, both before SetSettings and when the bag has no id.
    /// </summary>
    public const int defaultSourceItemId = -1;

    private bool goldMode;
    private int sourceItemId = defaultSourceItemId;

    public XpBoostTimer(KH_Character character, SerializableData data)
        : base(character, data)
    {
    }

    public bool IsGoldMode => goldMode;

    public int SourceItemId => sourceItemId;

    public bool HasSourceItem => sourceItemId != defaultSourceItemId;

    /// <summary>Deletes the rate and the timer entries (the book entries stay).</summary>
    public static void RemoveBoostFromData(SerializableData? bag) => RemoveFromData(prefix_key, bag);

    public void SetSettings(bool isGoldMode, int itemId)
    {
        goldMode = isGoldMode;
        sourceItemId = itemId;
    }

    public override string GetPrefixSerializationKey() => prefix_key;

    public override void OnStart()
    {
        base.OnStart();
        // Written as text that bool.TryParse accepts when the entry is read back.
        Data.SetString(mode_key, goldMode ? "True" : "False");
        Data.SetInt(item_id_key, sourceItemId);
    }

    public override void ReadSerializedData(IReadableData data)
    {
        base.ReadSerializedData(data);
        // A missing entry leaves goldMode as it was, and unreadable text sets it to false; a
        // missing item id resets to -1.
        if (data.HasString(mode_key))
        {
            if (bool.TryParse(data.GetString(mode_key), out bool parsed))
            {
                goldMode = parsed;
            }
            else
            {
                Log.Error("Failed to parse");
                goldMode = false;
            }
        }
        sourceItemId = data.HasInt(item_id_key) ? data.GetInt(item_id_key) : defaultSourceItemId;
    }

    /// <summary>
    /// Runs on expiry and on a failed continue, so the book entries go together with the rate.
    /// </summary>
    public override void RemoveSerializedData(SerializableData bag)
    {
        base.RemoveSerializedData(bag);
        bag.DeleteString(mode_key);
        bag.DeleteInt(item_id_key);
    }

    protected override Characteristic getCharacteristic(CharacterTemplate template) => template.XpRateCharacteristic;
}
