/*
 * Tests how numeric and boolean character values are worked out from a base and a set of
 * modifiers. Most tests build a Characteristic with Made, attach modifiers from Mod and read Value
 * or the events. The TestHost supplies the clock and the log: host.Step moves Time.CurrentTime on,
 * and a following c.Update makes the characteristic act on it, so timed tests need both calls in
 * that order. Instant modifiers are folded over the base when Value is read, while Time modifiers
 * change the value a little with every update. Frames of 0.25 s keep the sums of times exact in
 * floating point.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class CharacteristicTests
{
    private const ModificatorOperators Add = ModificatorOperators.ADD;
    private const ModificatorOperators MulBase = ModificatorOperators.MULTIPLY_BASE;
    private const ModificatorOperators MulActual = ModificatorOperators.MULTIPLY_ACTUAL;
    private const ModificatorOperators AddActual = ModificatorOperators.ADD_ACTUAL;

    /// <summary>
    /// Init is called before the characteristic is handed out, so the tests start from an
    /// initialised one with no modifiers.
    /// </summary>
    private static Characteristic Made(float baseValue)
    {
        var c = new Characteristic(baseValue);
        c.Init();
        return c;
    }

    /// <summary>
    /// The defaults give an Instant modifier with an effect time of 0, which does not run out; a
    /// test that needs expiry passes effectTime.
    /// </summary>
    private static CharacteristicModificator Mod(ModificatorOperators op, float value, float effectTime = 0f, ModificatorMode mode = ModificatorMode.Instant)
        => new(value) { Operator = op, EffectTime = effectTime, ModificationMode = mode };

    /// <summary>
    /// Expected values for a base of 10. Excesses above 1 add up: 1 + 0.5 + 0.5 = 2, giving 20 and
    /// not 22.5. Factors below 1 multiply: 0.5 * 0.8 = 0.4, giving 4. A mixed pair gives 10 * 1.5 *
    /// 0.5 = 7.5. Negative factors multiply by magnitude and turn the sign once, so -2 and -3 give
    /// -60 and not 60. MULTIPLY_ACTUAL is a plain product: 10 * 2 * -0.5 = -10.
    /// </summary>
    public static TheoryData<string, float, float> Folding => new()
    {
        { "MULTIPLY_BASE 1.5 twice adds the excess", 10f, 20f },
        { "MULTIPLY_BASE 0.5 and 0.8 multiply", 10f, 4f },
        { "MULTIPLY_BASE 1.5 and 0.5", 10f, 7.5f },
        { "MULTIPLY_BASE 1.00005 counts as small", 10f, 10.0005f },
        { "MULTIPLY_BASE -2", 10f, -20f },
        { "MULTIPLY_BASE -2 and -3 flip the sign once", 10f, -60f },
        { "all four operators in any order", 10f, 51f },
        { "MULTIPLY_ACTUAL 2 and -0.5", 10f, -10f },
    };

    /// <summary>
    /// The name is the only link between a row of Folding and its modifiers, so the two texts must
    /// match exactly; a row without a branch here throws and fails its test. The row with all four
    /// operators lists them out of folding order on purpose: (10 * 2 + 5) * 2 + 1 = 51 whichever
    /// was added first.
    /// </summary>
    private static (ModificatorOperators Op, float Value)[] ModsOf(string name) => name switch
    {
        "MULTIPLY_BASE 1.5 twice adds the excess" => [(MulBase, 1.5f), (MulBase, 1.5f)],
        "MULTIPLY_BASE 0.5 and 0.8 multiply" => [(MulBase, 0.5f), (MulBase, 0.8f)],
        "MULTIPLY_BASE 1.5 and 0.5" => [(MulBase, 1.5f), (MulBase, 0.5f)],
        "MULTIPLY_BASE 1.00005 counts as small" => [(MulBase, 1.00005f)],
        "MULTIPLY_BASE -2" => [(MulBase, -2f)],
        "MULTIPLY_BASE -2 and -3 flip the sign once" => [(MulBase, -2f), (MulBase, -3f)],
        "all four operators in any order" => [(AddActual, 1f), (MulActual, 2f), (Add, 5f), (MulBase, 2f)],
        "MULTIPLY_ACTUAL 2 and -0.5" => [(MulActual, 2f), (MulActual, -0.5f)],
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Folding))]
    public void Value_FoldsInstantModifiersByOperatorPasses(string name, float baseValue, float expected)
    {
        using var host = new TestHost();
        var c = Made(baseValue);
        foreach (var (op, value) in ModsOf(name))
            c.AddModificator(Mod(op, value));
        // Compared to 4 decimals, because the products are not exact in single precision.
        Assert.Equal(expected, c.Value, 4);
    }

    /// <summary>
    /// Mind the direction of the flag: with true, a base of 0 stays 0 in spite of the +5, and with
    /// false the modifier applies and gives 5.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void Value_SkipsModifiersOnANonPositiveBaseOnlyWhenTheFlagSaysSo(bool skipFlag, float expected)
    {
        using var host = new TestHost();
        var c = Made(0f);
        c.applyModificatorsWhenBaseIsLessOrEqualZero = skipFlag;
        c.AddModificator(Mod(Add, 5f));
        Assert.Equal(expected, c.Value);
    }

    [Fact]
    public void Reset_NeedsAnInstantEntryAndReplacesANonPositiveResult_ThenClampsApply()
    {
        using var host = new TestHost();
        var c = Made(10f);
        c.resetWhenModifiedToZero = true;
        c.resetValue = 0.01f;
        // 10 * 0 = 0 is not positive, so resetValue takes its place.
        c.AddModificator(Mod(MulBase, 0f));
        Assert.Equal(0.01f, c.Value);

        // Without any modifier the reset does not happen, even though -5 is not positive and the
        // reset flag is set. The clamp needs no modifier and raises -5 to 0. It is set after the
        // first read, so Value must not hold on to an earlier result.
        var empty = Made(-5f);
        empty.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        empty.resetWhenModifiedToZero = true;
        Assert.Equal(-5f, empty.Value);
        empty.clampMinimum = true;
        empty.minValue = 0f;
        Assert.Equal(0f, empty.Value);
    }

    [Fact]
    public void TimedInstantModifier_ExpiresInTheFirstUpdateAtItsEnd_RaisingRemovedChangedExpired()
    {
        using var host = new TestHost();
        // The clock is moved to 5 s first, so a lifetime counted from zero instead of from the
        // moment of adding would end at once and fail the test.
        host.Step(20, 0.25f);
        Assert.Equal(5f, Time.CurrentTime);
        var c = Made(10f);
        var m = Mod(Add, 3f, effectTime: 2f);
        c.AddModificator(m);
        var seen = new List<string>();
        c.OnModificatorRemoved += (_, x) => seen.Add("removed");
        c.OnChanged += () => seen.Add("changed");
        c.OnModificatorTimeExpired += (_, x) => seen.Add(ReferenceEquals(x, m) ? "expired" : "other");

        // Added at 5 s with 2 s to live, the modifier ends at 7 s. Seven frames reach 6.75 s,
        // where it must still count; the eighth reaches 7 s exactly, and the end itself already
        // counts as expired.
        host.Step(7, 0.25f);
        c.Update();
        Assert.Empty(seen);
        Assert.Equal(13f, c.Value);

        host.Step(1, 0.25f);
        c.Update();
        // Listeners depend on this order: the modifier is gone and the change announced before the
        // expiry is raised.
        Assert.Equal(["removed", "changed", "expired"], seen);
        Assert.Equal(10f, c.Value);
        Assert.False(c.IsModificatorApplied(m));
    }

    [Fact]
    public void TimeModifiers_AddTheirRatePerSecond_AndTwoExpiringInOneFrameLeaveTheThirdWorking()
    {
        using var host = new TestHost();
        var c = Made(50f);
        c.AllowTimeModificators = true;
        // The rates of +100 and -100 cancel out, so only the third modifier shows in the result: 2
        // per second over two frames of 0.25 s adds 1 to 50. Both end in the same update, which
        // catches a loop that skips an entry or loses the third when it removes two.
        var first = Mod(Add, 100f, effectTime: 0.25f, mode: ModificatorMode.Time);
        var second = Mod(Add, -100f, effectTime: 0.25f, mode: ModificatorMode.Time);
        var third = Mod(Add, 2f, mode: ModificatorMode.Time);
        c.AddModificator(first);
        c.AddModificator(second);
        c.AddModificator(third);
        int expired = 0;
        c.OnModificatorTimeExpired += (_, _) => expired++;

        host.Step(1, 0.25f);
        c.Update();
        host.Step(1, 0.25f);
        c.Update();

        Assert.Equal(2, expired);
        Assert.Equal([third], c.TimeModificators);
        Assert.Equal(51f, c.Value, 4);
    }

    [Fact]
    public void EmptyingOneList_LeavesTheOtherWorking_AndAModifierAddedAfterAllWentIsStepped()
    {
        using var host = new TestHost();
        var c = Made(50f);
        c.AllowTimeModificators = true;
        var rate = Mod(Add, 4f, mode: ModificatorMode.Time);
        c.AddModificator(rate);
        c.AddModificator(Mod(Add, 0f));

        // Clears the instant entries but not the rate: the next frame still adds 4 * 0.25 = 1.
        c.ClearAllModificators();
        host.Step(1, 0.25f);
        c.Update();
        Assert.Equal(51f, c.Value, 4);

        // What a Time modifier has added stays after its removal, so the value remains 51 and does
        // not fall back to 50.
        c.RemoveModificator(rate);
        host.Step(1, 0.25f);
        c.Update();
        Assert.Equal(51f, c.Value, 4);

        // Both lists are empty at this point. The update must pick up the new entry all the same,
        // or its 10 would stay on top of the 51 after its lifetime.
        c.AddModificator(Mod(Add, 10f, effectTime: 0.25f));
        Assert.Equal(61f, c.Value, 4);
        host.Step(1, 0.25f);
        c.Update();
        Assert.Equal(51f, c.Value, 4);
        Assert.Empty(c.Modificators);
    }

    // Frames of 0.25 s: the first modifier is held from the start; the second is added after each listed number of
    // frames (0: at the start; a later add restamps it). The frame the second one runs out on.
    [Theory]
    [InlineData(10f, 0.25f, "0", 1)]
    [InlineData(10f, 0.25f, "2", 3)]
    [InlineData(0f, 0.5f, "0", 2)]
    [InlineData(10f, 0.5f, "0,1", 3)]
    [InlineData(0.25f, 1f, "0", 4)]
    public void ALaterOrRestampedLifetime_RunsOutOnItsOwnEnd(float firstLife, float secondLife, string addsAfter, int expectedFrame)
    {
        using var host = new TestHost();
        var adds = addsAfter.Split(',').Select(int.Parse).ToArray();
        var c = Made(50f);
        c.AddModificator(Mod(Add, 1f, effectTime: firstLife));
        var second = Mod(Add, 10f, effectTime: secondLife);
        // Zero means not run out yet; frames are counted from 1, so it cannot be mistaken for a
        // result.
        int ranOutOn = 0;
        int frame = 0;
        c.OnModificatorTimeExpired += (_, m) =>
        {
            if (m == second)
                ranOutOn = frame;
        };
        // The limit of 10 frames ends the loop when the expiry does not come, and the final
        // assertion then reports 0.
        while (frame < 10 && ranOutOn == 0)
        {
            // Checked before the frame is counted, so "2" adds the modifier once two frames have
            // run.
            if (adds.Contains(frame))
                c.AddModificator(second);
            frame++;
            host.Step(1, 0.25f);
            c.Update();
        }
        Assert.Equal(expectedFrame, ranOutOn);
    }

    [Fact]
    public void TimeModifier_SumBelowTheToleranceChangesNothing()
    {
        using var host = new TestHost();
        var c = Made(50f);
        c.AllowTimeModificators = true;
        // 0.0002 per second over 0.25 s is 0.00005, too small a step to be applied or announced.
        c.AddModificator(Mod(Add, 0.0002f, mode: ModificatorMode.Time));
        int changed = 0;
        c.OnChanged += () => changed++;
        host.Step(1, 0.25f);
        c.Update();
        Assert.Equal(50f, c.Value);
        Assert.Equal(0, changed);
    }

    /// <summary>
    /// Adding a modifier that is already held does not stack it but restarts its lifetime. The
    /// second add at 0.75 s moves the end from 1 s to 1.75 s, so both are still applied at 1.25 s.
    /// </summary>
    [Fact]
    public void AddingTwice_KeepsOneEntryAndRestampsTheStartTime()
    {
        using var host = new TestHost();
        var c = Made(10f);
        c.AllowTimeModificators = true;
        var instant = Mod(Add, 1f, effectTime: 1f);
        var timed = Mod(Add, 1f, effectTime: 1f, mode: ModificatorMode.Time);
        c.AddModificator(instant);
        c.AddModificator(timed);
        host.Step(3, 0.25f);
        c.AddModificator(instant);
        c.AddModificator(timed);

        Assert.Single(c.Modificators);
        Assert.Single(c.TimeModificators);
        Assert.Equal(0.75f, instant.StartTime);
        Assert.Equal(0.75f, timed.StartTime);
        host.Step(2, 0.25f);
        c.Update();
        Assert.True(c.IsModificatorApplied(instant), "the lifetime restarted at the second add");
        Assert.True(c.IsModificatorApplied(timed));
    }

    /// <summary>
    /// The refusals differ in kind. A Time modifier on a characteristic that does not allow them,
    /// and the removal of null, are only logged; adding null or an undefined mode throws.
    /// Assert.Throws wants the exact exception type, so a derived one would fail.
    /// </summary>
    [Fact]
    public void Refusals_AreLoggedOrThrownAndChangeNothing()
    {
        using var host = new TestHost();
        var c = Made(10f);
        c.AddModificator(Mod(Add, 1f, mode: ModificatorMode.Time));
        Assert.True(host.Logs.Contains("Time modificator not allowed on this characteristic", LogLevel.Error));
        Assert.Empty(c.TimeModificators);

        c.RemoveModificator(null);
        Assert.True(host.Logs.Contains("Modificator is null", LogLevel.Error));

        Assert.Throws<ArgumentException>(() => c.AddModificator(Mod(Add, 1f, mode: (ModificatorMode)7)));
        Assert.Throws<ArgumentNullException>(() => c.AddModificator(null!));
        Assert.Equal(10f, c.Value);
    }

    /// <summary>
    /// Adding 0.00005 raises the event although the difference is tiny. Removing it again, or
    /// assigning a value that close, stays silent, and an assignment of 11 raises it.
    /// </summary>
    [Fact]
    public void ChangedEvent_AddComparesExactly_RemoveWithTolerance()
    {
        using var host = new TestHost();
        var c = Made(10f);
        int changed = 0;
        c.OnChanged += () => changed++;
        var tiny = Mod(Add, 0.00005f);
        c.AddModificator(tiny);
        Assert.Equal(1, changed);
        c.RemoveModificator(tiny);
        Assert.Equal(1, changed);
        c.Value = 10.00005f;
        Assert.Equal(1, changed);
        c.Value = 11f;
        Assert.Equal(2, changed);
    }

    /// <summary>
    /// A modifier folds its own modifiers in the same operator order: (10 * 2 + 3) * 2 + 1 = 47.
    /// The bonus added twice counts once. The modifier's own Operator plays no part in its Value;
    /// it is carried over to the copy, which takes 47 as its plain value and holds none of the
    /// nested entries.
    /// </summary>
    [Fact]
    public void NestedModifiers_ChangeTheModifiersOwnValue_AndTheCopyConstructorFoldsThem()
    {
        var damage = new CharacteristicModificator(10f) { Operator = MulBase };
        damage.AddModificator(Mod(MulBase, 2f));
        damage.AddModificator(Mod(Add, 3f));
        damage.AddModificator(Mod(MulActual, 2f));
        var bonus = Mod(AddActual, 1f);
        damage.AddModificator(bonus);
        damage.AddModificator(bonus);
        Assert.Equal(47f, damage.Value);
        Assert.True(damage.HasModificator(bonus));

        var copy = new CharacteristicModificator(damage);
        Assert.Equal(47f, copy.Value);
        Assert.Equal(MulBase, copy.Operator);
        Assert.False(copy.HasModificator(bonus));

        damage.RemoveModificator(bonus);
        Assert.Equal(46f, damage.Value);
        damage.Clear();
        Assert.Equal(10f, damage.Value);
    }

    /// <summary>
    /// Entries are keyed by owner and folded in the order added: true by Or, then false by And
    /// gives false, and removing the second brings true back.
    /// </summary>
    [Fact]
    public void BooleanCharacteristic_FoldsOwnersInOrder_AndRefusesASecondEntryPerOwner()
    {
        using var host = new TestHost();
        var ability = new BooleanCharacteristic();
        object a = new(), b = new();
        ability.AddModificator(a, true, BooleanOperator.Or);
        Assert.True(ability.ModifiedValue);
        ability.AddModificator(b, false, BooleanOperator.And);
        Assert.False(ability.ModifiedValue);
        ability.RemoveModificator(b);
        Assert.True(ability.ModifiedValue);

        // Had this entry replaced or joined the first one, the result would be false; the refusal
        // leaves it true.
        ability.AddModificator(a, false, BooleanOperator.And);
        Assert.True(host.Logs.Contains("Already contains modificator for owner", LogLevel.Error));
        Assert.Single(ability.Modificators);
        Assert.True(ability.ModifiedValue);
    }

    [Fact]
    public void ModificatorGroup_AppliedAndRemoved_LeavesEverySheetValueAsBefore_AndNeverTouchesCurrentHitPoints()
    {
        using var host = new TestHost();
        var sheet = ScriptableObject.CreateInstance<CharacterTemplate>();
        sheet.Initialize();
        var group = new ModificatorGroup();
        group.DamageModificators!.Add(Mod(Add, 5f));
        group.HitPointsModificators!.Add(Mod(MulBase, 2f));
        group.DefenceModificators!.Add(Mod(Add, 3f));
        group.WalkingSpeedModificators!.Add(Mod(Add, 2f));
        group.CritChanceModificators!.Add(Mod(Add, 10f));
        // A group may have a null list, and both applying and removing must get past it.
        group.CritMultipliierModificators = null;
        float[] Values() => [sheet.Damage, sheet.HitPoints, sheet.Defence, sheet.WalkingSpeed, sheet.CritChance, sheet.CritMultiplier, sheet.ActualHitPoints];
        var before = Values();

        group.ApplyToTemplate(sheet);
        Assert.Equal(6f, sheet.Damage);
        Assert.Equal(2f, sheet.HitPoints);
        // Index 6 is ActualHitPoints in the array from Values, so keep that order when adding a
        // stat. The maximum doubles from 1 to 2 while the current points stay put.
        Assert.Equal(before[6], sheet.ActualHitPoints);
        group.RemoveFromTemplate(sheet);

        Assert.Equal(before, Values());
    }
}
