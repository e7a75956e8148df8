using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class Rewarder
{
    /// <summary>Runs when the hub or the main menu has loaded: pays rubies set aside, then, two frames later, the pending counts.</summary>
    private void checkRewards()
    {
        Log.Info("Checking rewards");
        var state = OstrelGameState.Instance;
        if (state != null && state.IsItSafeStateToSaveGame() && state.SelectedCharacter != null)
        {
            var data = state.CommonSaveGameData;
            int rubies = data != null ? TakeSetAsideRubies(data) : 0;
            if (rubies > 0)
            {
                state.CurrentSaveData!.AddRuby(rubies);
                state.SaveGame();
                RaiseRubiesRewarded(rubies);
            }
        }
        if (pendingRoutine != null)
            StopCoroutine(pendingRoutine);
        pendingRoutine = StartCoroutine(PendingRewardsRoutine());
    }

    private IEnumerator PendingRewardsRoutine()
    {
        var state = OstrelGameState.Instance;
        if (state == null || !state.IsItSafeStateToSaveGame() || state.SelectedCharacter == null)
        {
            pendingRoutine = null;
            yield break;
        }
        // The scene's player is spawned meanwhile.
        yield return null;
        yield return null;

        bool paid = false;
        var copy = rewards.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--)
        {
            var reward = copy[i];
            if (!reward || !reward!.IsReadyToProcess() || (state.IsInMainMenu() && !reward.CanRewardedInMainMenu()))
                continue;
            bool paidNow = PayPending(reward, state.CommonSaveGameData);
            if (!paidNow)
                paidNow = PayPending(reward, state.SelectedCharacter?.Data);
            paid |= paidNow;
        }
        if (paid)
            state.SaveGame();
        pendingRoutine = null;
    }

    // A count of 0 or less is dropped unpaid; a count the reward then refuses is lost.
    private static bool PayPending(Reward reward, SerializableData? bag)
    {
        var key = reward.Key;
        if (bag == null || !bag.HasInt(key))
            return false;
        int count = bag.GetInt(key);
        bag.DeleteInt(key);
        return count > 0 && reward.ProcessReward(count);
    }
}
