using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A yes/no ability folded from a base flag through per-owner AND/OR overrides, in insertion order, at most one
/// per owner. Main thread only.
/// </summary>
[Serializable]
public class BooleanCharacteristic
{
    [SerializeField] private bool baseValue;
    [NonSerialized] private List<BooleanModificator> modificators = new();

    public bool BaseValue
    {
        get => baseValue;
        set => baseValue = value;
    }

    public bool ModifiedValue
    {
        get
        {
            bool r = baseValue;
            foreach (var m in modificators)
            {
                switch (m.Operator)
                {
                    case BooleanOperator.Or:
                        r |= m.Value;
                        break;
                    case BooleanOperator.And:
                        r &= m.Value;
                        break;
                    default:
                        Log.Error("Unknown operator " + m.Operator);
                        break;
                }
            }
            return r;
        }
    }

    public IReadOnlyList<BooleanModificator> Modificators => modificators;

    /// <summary>Adds the owner's override; a second one for the same owner is refused with an error line.</summary>
    public void AddModificator(object owner, bool value, BooleanOperator booleanOperator)
    {
        if (FindOwner(owner) >= 0)
        {
            Log.Error(string.Format("Already contains modificator for owner {0}", owner));
            return;
        }
        modificators.Add(new BooleanModificator(owner, value, booleanOperator));
    }

    public void RemoveModificator(object owner)
    {
        int i = FindOwner(owner);
        if (i >= 0)
            modificators.RemoveAt(i);
    }

    /// <summary>
    /// The index of the owner's override, searching from the newest; overrides whose owner is gone are logged and
    /// dropped on the way, up to the match.
    /// </summary>
    private int FindOwner(object owner)
    {
        for (int i = modificators.Count - 1; i >= 0; i--)
        {
            var m = modificators[i];
            if (m.Owner == null)
            {
                Log.Error("Operator owner is null");
                modificators.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(m.Owner, owner))
                return i;
        }
        return -1;
    }

    public void ClearModificators() => modificators.Clear();
}
