using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>
/// A developer tester that lives in its own object across scene loads. Its lobby test cycles between the hub and the
/// main menu until it is stopped, to shake out leaks and faults of the scene changes.
/// </summary>
public class Tester : Behaviour
{
    public const string kObjectName = "Tester";

    private static readonly HostLocal<Holder> tester = new(static () => new Holder());

    private sealed class Holder
    {
        public Tester? Instance;
    }

    /// <summary>The running tester, or null before the first command.</summary>
    public static Tester? Instance => GameHost.CurrentOrNull == null ? null : tester.Value.Instance is { } t && t ? t : null;

    /// <summary>Stops every running test, then starts the lobby test with that interval (seconds in the hub).</summary>
    [ConsoleCommand]
    public static void StartLobbyTest(float interval)
    {
        var t = CheckTester();
        t.StopAllCoroutines();
        t.StartCoroutine(t.LobbyTest(interval));
    }

    [ConsoleCommand]
    public static void StopAllTests() => CheckTester().StopAllCoroutines();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(tester.Value.Instance, this))
            tester.Value.Instance = null;
    }

    private static Tester CheckTester()
    {
        var t = Instance;
        if (t != null)
            return t;
        var go = new GameObject(kObjectName);
        DontDestroyOnLoad(go);
        t = go.AddComponent<Tester>();
        tester.Value.Instance = t;
        return t;
    }

    private IEnumerator LobbyTest(float interval)
    {
        var state = OstrelGameState.Instance;
        if (state == null)
        {
            Log.Error("TESTER: no application controller");
            yield break;
        }
        while (true)
        {
            if (state.IsInLobby())
            {
                yield return new WaitForSeconds(interval);
                Log.Info("TESTER: exit to main menu");
                state.ExitToMainMenu();
                while (!state.IsInMainMenu())
                    yield return null;
            }
            else
            {
                yield return new WaitForSeconds(2f);
                Log.Info("TESTER: load lobby or game");
                state.LoadGameOrLobbyScene();
                // Asked again before the load ends, the controller would refuse the second load.
                while (OstrelGameState.IsLoading)
                    yield return null;
            }
        }
    }
}
