using System.Collections;

namespace OrvanGames.GameFramework;

/// <summary>
/// The live characters of one host, as its readers see them: a read-only view over the list the characters keep
/// themselves (they join on init and enable, leave on disable, pooling and destroy). Reading by index or by
/// <c>foreach</c> on this type allocates nothing. May hold destroyed entries until a radius query drops them.
/// Main thread only.
/// </summary>
public sealed class CharacterRegistry : IReadOnlyList<KH_Character>
{
    private readonly List<KH_Character> items;

    // Only the character class holds the list behind the view.
    internal CharacterRegistry(List<KH_Character> items) => this.items = items;

    public int Count => items.Count;

    public KH_Character this[int index] => items[index];

    public bool Contains(KH_Character character) => items.Contains(character);

    /// <summary>The list's own struct enumerator, so a <c>foreach</c> on this type does not box.</summary>
    public List<KH_Character>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<KH_Character> IEnumerable<KH_Character>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
