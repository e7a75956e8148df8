using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Makes a new item instance of <see cref="item"/> with its own id and copy of the record on every impulse and
/// hands it on through "Created item". A file names the record by its item id in the scene's item database.
/// </summary>
[Label("Create item instance")]
public sealed class ActionNodeCreateItemInstance : ActionNode
{
    public Item? item;
    private int itemId = -1;
    private SvNodeSlot? createdItem;

    public override void Init()
    {
        base.Init();
        createdItem = AddVariableOutputSlot("Created item");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (item == null && itemId >= 0)
            item = Component.FindObjectOfType<IItemDatabaseProvider>()?.ItemDatabase?.GetItemByID(itemId);
        var instance = new ItemInstance();
        instance.GenerateID();
        instance.CreateTemplateInstance(item);
        createdItem?.VariableImpulse(SvValue.OfObject(instance));
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(item) ? SvFields.TryInt(name, text, out itemId, out error) : base.TryReadField(name, text, out error);
}
