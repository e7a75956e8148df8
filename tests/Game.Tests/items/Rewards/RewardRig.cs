using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

/// <summary>A reward that counts its payments; what it answers is set by the test.</summary>
public sealed class TallyReward : Reward
{
    public readonly List<int> Paid = new();
    public bool Allowed = true;
    public bool Accepts = true;
    public bool Ready = true;
    public bool InMainMenu = true;

    public static TallyReward Make(string name) => Named<TallyReward>(name);

    /// <summary>A reward asset of kind <typeparamref name="T"/> whose asset name (its key) is <paramref name="name"/>.</summary>
    public static T Named<T>(string name) where T : Reward, new()
    {
        var reward = ScriptableObject.CreateInstance<T>();
        ((EngineObject)reward).Name = name;
        return reward;
    }

    public override string? GetRewardMessage(int count) => Key + " " + count;

    public override bool CanReward() => Allowed;

    public override bool ProcessReward(int count)
    {
        Paid.Add(count);
        return Accepts;
    }

    public override bool IsReadyToProcess() => Ready;

    public override bool CanRewardedInMainMenu() => InMainMenu;
}

/// <summary>
/// The test application booted into the main menu with heroes (the first selected, stage 3, tutorial done), a
/// reward dispatcher and the global alert banner, both kept across scene loads.
/// </summary>
internal sealed class RewardRig
{
    public readonly OstrelGameState State;
    public readonly Rewarder Rewarder;
    public readonly AlertUI Alert;
    public readonly List<string> CustomRewards = new();

    public RewardRig(TestHost host, params string[] heroes)
    {
        State = AppRig.Boot(host);
        foreach (var name in heroes.Length == 0 ? ["Ada"] : heroes)
        {
            int index = State.CreateCharacter(name, PlayerClass.Knight, false);
            State.Characters[index].CurrentStage = 3;
            State.Characters[index].IsTutorialCompleted = true;
        }
        State.SelectCharacter(0);

        var global = new GameObject("Global UI");
        global.SetActive(false);
        var holder = global.AddComponent<GlobalUI>();
        holder.alert = global.AddComponent<AlertUI>();
        global.SetActive(true);
        EngineObject.DontDestroyOnLoad(global);
        Alert = holder.alert;

        var go = new GameObject("Rewarder");
        Rewarder = go.AddComponent<Rewarder>();
        var format = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        format.Text = "Rubies {0}";
        Rewarder.RubyRewardMessage = format;
        Rewarder.OnCustomReward.AddListener(CustomRewards.Add);
        EngineObject.DontDestroyOnLoad(go);
    }

    public OstrelCharacterData Hero(string name = "Ada") => State.GetCharacterByName(name)!;

    public SerializableData Account => State.CommonSaveGameData!;

    /// <summary>Makes the request and steps until the controller rests in its new phase.</summary>
    public static void Go(TestHost host, Action request)
    {
        request();
        AppRig.Settle(host);
    }

    /// <summary>From the main menu into a stage of the rotation.</summary>
    public void EnterStage(TestHost host)
    {
        Hero().CurrentStage = 1;
        Go(host, State.LoadGameOrLobbyScene);
        Assert.True(State.IsInGameState());
    }
}
