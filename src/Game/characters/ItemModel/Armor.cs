using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>An armour record; the slot is the kind (<see cref="Body"/>, <see cref="Boots"/>, <see cref="Gloves"/>, <see cref="Helmet"/>, <see cref="Shield"/>).</summary>
public class Armor : Item
{
    [SerializeField] private CharacteristicModificator defence = new();
    [SerializeField] private string surfaceTypeName = "Metal";

    public CharacteristicModificator DefenceModificator => defence;

    /// <summary>The defence modifier's value with its nested modifiers folded in.</summary>
    public float Defence => defence.Value;

    public string SurfaceTypeName => surfaceTypeName;
}
