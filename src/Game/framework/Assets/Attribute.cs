using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A named item-attribute record, the base of the item attribute kinds; its text form is its name. Inside this
/// namespace the name hides <see cref="System.Attribute"/>: attribute classes here derive from System.Attribute by its full name.
/// </summary>
public class Attribute : DatabaseRecord
{
    [SerializeField] protected string _name = string.Empty;
    [SerializeField] protected int id;

    public new string Name
    {
        get => _name;
        set => _name = value;
    }

    public override int Id
    {
        get => id;
        set => id = value;
    }

    public override string ToString() => _name;
}
