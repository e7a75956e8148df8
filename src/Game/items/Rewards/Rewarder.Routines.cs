/*
 * Pays or postpones rewards in coroutines that first wait until the save has been read.
 * RewardRoutine picks the saved data of the named hero, the selected hero or the account, merges
 * any count already stored there under the reward's key, then either pays the sum or writes it
 * back for the pending check. RubyRoutine adds new rubies to the current save together with those
 * set aside. Both can show an alert through ShowAlert.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class Rewarder
{
    private IEnumerator RewardRoutine(Reward reward, int count, string? characterName)
    {
        string name = reward.Key;
        Log.Info("Rewarder: started reward " + name + " for character: " + characterName);
        bool noController;
        // Polls once a frame; the loop also ends when there is no controller, so noController must
        // be tested before Instance is used.
        while (IsWaitingForSave(out noController))
            yield return null;
        if (noController)
        {
            Log.Error("Rewarder: no application controller; reward " + name + " is not paid");
            yield break;
        }
        Log.Info("Rewarder: finished waiting init " + name);

        // The wait left a controller with a loaded save. Nothing below yields, so no other routine
        // can change the stored count between reading and writing it.
        var state = OstrelGameState.Instance!;
        var selected = state.SelectedCharacter;
        // With an empty name, or one whose lookup gives null, the reward falls to the selected
        // hero.
        var named = string.IsNullOrEmpty(characterName) ? null : state.GetCharacterByName(characterName);
        bool targetIsSelected = selected != null && string.Equals(selected.Name, characterName, StringComparison.Ordinal);
        // Without any hero the count waits in the account data, which the pending check also pays from.
        var bag = named?.Data ?? selected?.Data ?? state.CommonSaveGameData!;

        int sum = count;
        bool shown;
        if ((named != null && !targetIsSelected) || !state.IsItSafeStateToSaveGame())
        {
            // SetInt replaces the stored value, so the old count is added first: 2 stored and 1
            // new give 3, and the message is built for 3 as well.
            sum += StoredCount(bag, name);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarder: (not safe state) - delaying reward {0} with count {1}", name, sum));
            bag.SetInt(name, sum);
            if (state.IsInGameState())
                state.SaveGame();
            shown = true;
        }
        else if (state.IsInMainMenu() && !reward.CanRewardedInMainMenu())
        {
            sum += StoredCount(bag, name);
            bag.SetInt(name, sum);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarder: in main menu - delaying reward {0} with count {1}", name, sum));
            state.SaveGame();
            shown = true;
        }
        else
        {
            sum += StoredCount(bag, name);
            // The key is deleted before the payment and the save, so the pending check cannot pay
            // the units merged into the sum a second time.
            bag.DeleteInt(name);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarder: processing reward {0} with count {1}", name, sum));
            shown = reward.ProcessReward(sum);
            state.SaveGame();
        }

        if (shown)
        {
            var message = reward.GetRewardMessage(sum);
            // A reward without a message is paid without a banner: an empty one would say nothing.
            if (!string.IsNullOrEmpty(message))
            {
                if (named != null && !string.IsNullOrEmpty(characterName))
                    message += " (" + characterName + ")";
                ShowAlert(message);
            }
        }
        OnCustomReward.Invoke(name);
    }

    private IEnumerator RubyRoutine(int rubyCount)
    {
        bool noController;
        while (IsWaitingForSave(out noController))
            yield return null;
        if (noController)
        {
            Log.Error("Rewarder: no application controller; " + rubyCount + " rubies are not paid");
            yield break;
        }
        var state = OstrelGameState.Instance!;
        var data = state.CommonSaveGameData!;
        // With 5 new rubies and 20 set aside, 25 go to the balance and to the event, while the
        // alert names only the 5.
        int sum = rubyCount + TakeSetAsideRubies(data);
        state.CurrentSaveData!.AddRuby(sum);
        state.SaveGame();
        if (rubyRewardMessage)
            ShowAlert(rubyRewardMessage!.Text.Replace("{0}", rubyCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        RaiseRubiesRewarded(sum);
    }

    /// <summary>True while the controller has not read the save; false (with <paramref name="noController"/>) when there is no controller.</summary>
    private static bool IsWaitingForSave(out bool noController)
    {
        // Read afresh on every poll, so a controller that disappears during the wait ends it.
        var state = OstrelGameState.Instance;
        noController = state == null;
        return state != null && (state.IsInitializing() || state.CurrentSaveData == null);
    }

    /// <summary>Takes the rubies set aside in the account data (the key is deleted); a stored amount below 1 is damaged data and counts 0.</summary>
    private static int TakeSetAsideRubies(SerializableData data)
    {
        if (!data.HasInt(commonRubyKey))
            return 0;
        int stored = data.GetInt(commonRubyKey);
        data.DeleteInt(commonRubyKey);
        return Math.Max(stored, 0);
    }

    private static int StoredCount(SerializableData bag, string key) => bag.HasInt(key) ? bag.GetInt(key) : 0;

    private static void ShowAlert(string message)
    {
        // Without the UI or its alert the message is dropped; the reward itself is unaffected.
        var global = GlobalUI.Instance;
        if (global != null && global.Alert)
            global.Alert!.Show(message);
    }

    private static void RaiseRubiesRewarded(int rubies) => GuardedEvent.Raise(statics.Value.RubiesRewarded, rubies, nameof(OnRubiesRewarded));
}
