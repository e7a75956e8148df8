using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// One boost's timer icon: shown while the hero's timer of that kind runs, its fill the elapsed share of the boost
/// (0 at the start, 1 at the end); hidden otherwise and without a hero.
/// </summary>
public abstract class BoostTimerUI : GameUIBase
{
    public RectTransform? iconContainer;
    public Image? iconFillImage;

    [NonSerialized] protected PlayerCharacter? _playerCharacter;

    /// <summary>The hero's timer this icon shows; null when it has none.</summary>
    protected abstract CharacteristicBoostTimer? TimerOf(PlayerCharacter hero);

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        _playerCharacter = player?.PlayerComponent as PlayerCharacter;
    }

    protected override void Update()
    {
        if (!_playerCharacter)
            return;
        var timer = TimerOf(_playerCharacter!);
        bool running = timer != null && !timer.IsStopped;
        if (iconContainer && iconContainer!.GameObject.ActiveSelf != running)
            iconContainer.GameObject.SetActive(running);
        if (!running)
            return;
        if (iconFillImage)
            iconFillImage!.FillAmount = timer!.NormalizedTime;
        OnRunning(timer!);
    }

    /// <summary>Per frame while the boost runs, after the fill.</summary>
    protected virtual void OnRunning(CharacteristicBoostTimer timer)
    {
    }
}

public class AttackSpeedBoostUI : BoostTimerUI
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.AttackSpeedBoost;
}

public class DamageBoostUI : BoostTimerUI
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.DamageBoost;
}

public class DefenceBoostUI : BoostTimerUI
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.DefenceeBoost;
}

public class SpeedBoostUI : BoostTimerUI
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.SpeedBoost;
}
