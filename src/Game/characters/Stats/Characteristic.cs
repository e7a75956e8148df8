using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One number of a stat sheet: a base turned into the current value by instant modifiers (folded on every read,
/// nothing cached) and time modifiers (a rate per second added to the base each frame by <see cref="Update()"/>).
/// Only <c>baseValue</c> is authored; the owning sheet sets the flags, bounds and reset value in code (they are
/// kept on clones). Lifetimes expire only inside <see cref="Update()"/>. Main thread only; events run
/// synchronously inside the operation that raises them and may add or remove modifiers. A modifier's lifetime is
/// read when it is added (adding it again reads it anew).
/// </summary>
[Serializable]
public class Characteristic
{
    private const float kTolerance = 0.0001f;

    [SerializeField] private float baseValue = 1f;
    [NonSerialized] private float oBaseValue;
    [NonSerialized] private float modifiedBase;
    public bool AllowTimeModificators;
    public bool clampMinimum;
    public bool clampMaximum;
    public float minValue = float.MinValue;
    public float maxValue = float.MaxValue;
    public bool applyModificatorsWhenBaseIsLessOrEqualZero = true;
    public bool resetWhenModifiedToZero;
    public float resetValue = 1f;
    [NonSerialized] private List<CharacteristicModificator> modificators = new();
    [NonSerialized] private List<CharacteristicModificator> timeModificators = new();
    [NonSerialized] private List<CharacteristicModificator>? expiryScratch;
    // Whether either list holds a modifier, kept beside the lists so a sheet's frame skips an idle characteristic
    // without reaching into them.
    [NonSerialized] private bool modified;
    // No modifier runs out before this game time, so a frame before it skips the expiry pass. Set a little early
    // (the pass itself decides) and only ever lowered between passes; every pass finds it anew.
    [NonSerialized] private float expiryCheckAt = float.NegativeInfinity;

    public event ModificatorDelegate? OnModificatorTimeExpired;
    public event ModificatorDelegate? OnModificatorAdded;
    public event ModificatorDelegate? OnModificatorRemoved;
    public event OG_VoidDelegate? OnChanged;

    public Characteristic()
    {
    }

    public Characteristic(float baseValue)
    {
        this.baseValue = baseValue;
    }

    /// <summary>The base as authored (what <see cref="Init"/> starts from).</summary>
    public float AuthoredBaseValue
    {
        get => baseValue;
        set => baseValue = value;
    }

    /// <summary>The base the level formulas use; setting it changes neither the current value nor raises anything.</summary>
    public float BaseValue
    {
        get => oBaseValue;
        set => oBaseValue = value;
    }

    /// <summary>
    /// The current value (see the class remarks). Setting stores a new value before modifiers, only when it moves
    /// by more than 0.0001, and then raises <see cref="OnChanged"/>.
    /// </summary>
    public float Value
    {
        get => Compute();
        set
        {
            if (MathF.Abs(value - modifiedBase) > kTolerance)
            {
                modifiedBase = value;
                OnChanged?.Invoke();
            }
        }
    }

    public IReadOnlyList<CharacteristicModificator> Modificators => modificators;

    /// <summary>Time modifiers, in order of addition.</summary>
    public IReadOnlyList<CharacteristicModificator> TimeModificators => timeModificators;

    /// <summary>Copies the authored base into the level base and the current base. Called once by the sheet.</summary>
    public void Init()
    {
        oBaseValue = baseValue;
        modifiedBase = baseValue;
    }

    /// <summary>
    /// Adds a modifier and stamps its start time with the current game time. An instant modifier already present
    /// is only re-stamped; a time modifier already present restarts its lifetime. A time modifier where time
    /// modifiers are not allowed is refused with an error line.
    /// </summary>
    /// <exception cref="ArgumentNullException">No modifier.</exception>
    /// <exception cref="ArgumentException">The modifier's mode is neither instant nor time.</exception>
    public void AddModificator(CharacteristicModificator modificator)
    {
        ArgumentNullException.ThrowIfNull(modificator);
        CheckMode(modificator);
        if (!AllowTimeModificators && modificator.ModificationMode == ModificatorMode.Time)
        {
            Log.Error("Time modificator not allowed on this characteristic");
            return;
        }
        float before = Value;
        if (modificator.ModificationMode == ModificatorMode.Time)
        {
            bool present = timeModificators.Contains(modificator);
            modificator.StartTime = Time.CurrentTime;
            NoteLifetime(modificator);
            if (!present)
            {
                timeModificators.Add(modificator);
                modified = true;
                OnModificatorAdded?.Invoke(this, modificator);
            }
        }
        else
        {
            if (!modificators.Contains(modificator))
            {
                modificators.Add(modificator);
                modified = true;
                OnModificatorAdded?.Invoke(this, modificator);
            }
            modificator.StartTime = Time.CurrentTime;
            NoteLifetime(modificator);
        }
        // Adding compares exactly: any change at all is news.
        if (Value != before)
            OnChanged?.Invoke();
    }

    /// <exception cref="ArgumentException">The modifier's mode is neither instant nor time.</exception>
    public void RemoveModificator(CharacteristicModificator? modificator)
    {
        if (modificator == null)
        {
            Log.Error("Modificator is null");
            return;
        }
        CheckMode(modificator);
        float before = Value;
        var list = modificator.ModificationMode == ModificatorMode.Time ? timeModificators : modificators;
        if (list.Remove(modificator))
        {
            modified = modificators.Count > 0 || timeModificators.Count > 0;
            OnModificatorRemoved?.Invoke(this, modificator);
        }
        if (MathF.Abs(Value - before) > kTolerance)
            OnChanged?.Invoke();
    }

    public bool IsModificatorApplied(CharacteristicModificator? modificator)
        => modificator != null && (modificators.Contains(modificator) || timeModificators.Contains(modificator));

    /// <summary>Empties the instant list without events; time modifiers stay.</summary>
    public void ClearAllModificators()
    {
        modificators.Clear();
        modified = timeModificators.Count > 0;
    }

    /// <summary>
    /// The per-frame step, called by the owning sheet: expires instant and then time modifiers whose lifetime has
    /// passed (each with removed, changed and expired events), then adds frame delta × rate of every time modifier
    /// to the current base.
    /// </summary>
    public void Update()
    {
        if (modified)
            Step(Time.CurrentTime, Time.DeltaTime);
    }

    /// <summary>The per-frame step at game time <paramref name="now"/> of a frame <paramref name="delta"/> seconds long, read once by a sheet for all its characteristics.</summary>
    internal void Update(float now, float delta)
    {
        if (modified)
            Step(now, delta);
    }

    private void Step(float now, float delta)
    {
        if (now >= expiryCheckAt)
        {
            if (modificators.Count > 0)
                Expire(modificators, now);
            if (timeModificators.Count > 0)
                Expire(timeModificators, now);
            expiryCheckAt = float.PositiveInfinity;
            foreach (var m in modificators)
                NoteLifetime(m);
            foreach (var m in timeModificators)
                NoteLifetime(m);
        }
        if (timeModificators.Count == 0)
            return;
        float sum = 0f;
        foreach (var m in timeModificators)
            sum += delta * m.Value;
        if (MathF.Abs(sum) > kTolerance)
        {
            // The folded value becomes the new base: instant modifiers are baked in, as the stat always was.
            Value = Value + sum;
            OnChanged?.Invoke();
        }
    }

    private void Expire(List<CharacteristicModificator> list, float now)
    {
        // The usual frame: nothing has run out, so no snapshot is taken.
        if (!AnyExpired(list, now))
            return;
        // A snapshot, walked from the end: callbacks may add or remove modifiers, and every entry present when
        // the pass starts is visited exactly once.
        var snapshot = expiryScratch ??= new List<CharacteristicModificator>();
        bool nested = snapshot.Count > 0;
        if (nested)
            snapshot = new List<CharacteristicModificator>(list.Count);
        snapshot.AddRange(list);
        try
        {
            for (int i = snapshot.Count - 1; i >= 0; i--)
            {
                var m = snapshot[i];
                if (m.EffectTime <= 0f || now - m.StartTime < m.EffectTime || !list.Contains(m))
                    continue;
                RemoveModificator(m);
                OnModificatorTimeExpired?.Invoke(this, m);
            }
        }
        finally
        {
            snapshot.Clear();
        }
    }

    private void NoteLifetime(CharacteristicModificator m)
    {
        if (m.EffectTime <= 0f)
            return;
        float end = m.StartTime + m.EffectTime;
        // Early by more than the rounding of the subtraction the pass makes; a lifetime that is not a number is
        // looked at every frame, as the pass treats it.
        float check = float.IsNaN(end) ? float.NegativeInfinity : end - MathF.Max(1e-3f, MathF.Abs(end) * 1e-5f);
        if (check < expiryCheckAt)
            expiryCheckAt = check;
    }

    private static bool AnyExpired(List<CharacteristicModificator> list, float now)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!(m.EffectTime <= 0f || now - m.StartTime < m.EffectTime))
                return true;
        }
        return false;
    }

    private float Compute()
    {
        float val = modifiedBase;
        if (!(val <= 0f && applyModificatorsWhenBaseIsLessOrEqualZero) && modificators.Count > 0)
        {
            int count = modificators.Count;

            float small = 1f, bonus = 1f, neg = 1f;
            bool positive = false, negative = false;
            for (int i = 0; i < count; i++)
            {
                var m = modificators[i];
                if (m.ModificationMode == ModificatorMode.Time || m.Operator != ModificatorOperators.MULTIPLY_BASE)
                    continue;
                float v = m.Value;
                if (v < 0f)
                {
                    neg *= MathF.Abs(v);
                    negative = true;
                }
                else
                {
                    positive = true;
                    // Multipliers above 1 stack by adding their excess; smaller ones multiply.
                    if (v - 1f > kTolerance)
                        bonus += v - 1f;
                    else
                        small *= v;
                }
            }
            if (positive)
                val *= small * bonus;
            if (negative)
                val *= -neg;

            for (int i = 0; i < count; i++)
            {
                var m = modificators[i];
                if (m.ModificationMode != ModificatorMode.Time && m.Operator == ModificatorOperators.ADD)
                    val += m.Value;
            }

            neg = 1f;
            negative = false;
            for (int i = 0; i < count; i++)
            {
                var m = modificators[i];
                if (m.ModificationMode == ModificatorMode.Time || m.Operator != ModificatorOperators.MULTIPLY_ACTUAL)
                    continue;
                float v = m.Value;
                if (v < 0f)
                {
                    neg *= MathF.Abs(v);
                    negative = true;
                }
                else
                {
                    val *= v;
                }
            }
            if (negative)
                val *= -neg;

            for (int i = 0; i < count; i++)
            {
                var m = modificators[i];
                if (m.ModificationMode != ModificatorMode.Time && m.Operator == ModificatorOperators.ADD_ACTUAL)
                    val += m.Value;
            }

            if (!(val > 0f) && resetWhenModifiedToZero)
                val = resetValue;
        }
        if (clampMinimum && val < minValue)
            val = minValue;
        if (clampMaximum && val > maxValue)
            val = maxValue;
        return val;
    }

    private static void CheckMode(CharacteristicModificator modificator)
    {
        if (modificator.ModificationMode is not (ModificatorMode.Instant or ModificatorMode.Time))
            throw new ArgumentException($"Unknown modificator mode {(int)modificator.ModificationMode}.", nameof(modificator));
    }
}
