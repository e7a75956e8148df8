/*
 * Runs the hero's five timed boosts, which share one data bag. RebuildBoostTimers takes a bag,
 * detaches the old timers and creates new ones through Add; Update then ticks them after the base
 * update. The typed properties and the list refer to the same timer objects, so they must be
 * filled and emptied together.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter
{
    protected SerializableData characterData = new();
    private readonly List<CharacteristicBoostTimer> boostTimers = new();

    public XpBoostTimer? XpBoostTimer { get; private set; }

    public AttackSpeedBoostTimer? AttackSpeedBoost { get; private set; }

    public DefenceBoostTimer? DefenceeBoost { get; private set; }

    public DamageBoostTimer? DamageBoost { get; private set; }

    public SpeedBoostTimer? SpeedBoost { get; private set; }

    public IReadOnlyList<CharacteristicBoostTimer> BoostTimers => boostTimers;

    /// <summary>The five boost timers made anew on the hero data's bag, each continued from now.</summary>
    private void RebuildBoostTimers(SerializableData data)
    {
        characterData = data;
        // Detaching needs the list still filled; after Clear the old timers could no longer be
        // reached from here.
        foreach (var timer in boostTimers)
            timer.RemoveFromCharacter();
        boostTimers.Clear();
        XpBoostTimer = Add(new XpBoostTimer(this, characterData));
        AttackSpeedBoost = Add(new AttackSpeedBoostTimer(this, characterData));
        DefenceeBoost = Add(new DefenceBoostTimer(this, characterData));
        DamageBoost = Add(new DamageBoostTimer(this, characterData));
        SpeedBoost = Add(new SpeedBoostTimer(this, characterData));
    }

    private T Add<T>(T timer) where T : CharacteristicBoostTimer
    {
        // Continues on the same clock that UpdateBoostTimers passes later, and before the timer is
        // listed for ticking.
        timer.Continue(Time.CurrentTime);
        boostTimers.Add(timer);
        return timer;
    }

    private void UpdateBoostTimers()
    {
        float now = Time.CurrentTime;
        for (int i = 0; i < boostTimers.Count; i++)
            boostTimers[i].Update(now);
    }

    private void ClearBoostTimers()
    {
        // Drops the references only; unlike a rebuild, it does not call RemoveFromCharacter.
        boostTimers.Clear();
        XpBoostTimer = null;
        AttackSpeedBoost = null;
        DefenceeBoost = null;
        DamageBoost = null;
        SpeedBoost = null;
    }

    protected override void Update()
    {
        base.Update();
        UpdateBoostTimers();
        UpdateBowDraw();
    }
}
