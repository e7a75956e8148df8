/*
 * Follows an event from its trackers through AnalyticsManager to the registered services, with
 * Privacy deciding whether it may pass. AnalyticsRecorder keeps what was delivered, and Failing
 * throws to show that one broken service does not stop the others. The Privacy tests compare the
 * property with the value in Preferences, because the two can differ. The last tests look at the
 * parameters OstrelAnalyticsEvent builds, with and without a booted game.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.Services;

/// <summary>No event leaves the dispatcher without consent; the consent store, the trackers and the game's event.</summary>
public class AnalyticsConsentTests
{
    /// <summary>
    /// Both send methods throw while SetEnabled does nothing, so each logged error stands for one
    /// attempted send.
    /// </summary>
    private sealed class Failing : IAnalyticsService
    {
        public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters) => throw new InvalidOperationException("down");

        public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters) => throw new InvalidOperationException("down");

        public void SetEnabled(bool enabled)
        {
        }
    }

    private static OstrelAnalyticsEvent GameEvent(bool rubies = false, bool gold = false)
    {
        var e = ScriptableObject.CreateInstance<OstrelAnalyticsEvent>();
        e.sendRubyCount = rubies;
        e.sendGoldCount = gold;
        return e;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Dispatch_ReachesTheBackEnds_OnlyWithConsent(bool consent, int delivered)
    {
        using var host = new TestHost();
        var recorder = new AnalyticsRecorder();
        AnalyticsManager.AddService(new Failing());
        AnalyticsManager.AddService(recorder);
        // Adding the same service twice must not double its deliveries: two events give 2, not 4.
        // The failing service comes first, so its exception must be caught before the recorder
        // gets its turn.
        AnalyticsManager.AddService(recorder);
        Privacy.CanCollectData = consent;

        AnalyticsManager.SendEvent("quest manager error 1", [new AnalyticsStringParameter("info", "x")]);
        AnalyticsManager.SendEvent(ScriptableObject.CreateInstance<CustomAnalyticsEvent>(), null);

        Assert.Equal(delivered, recorder.Sent.Count);
        // With consent, each of the two events makes the failing service throw once. Without it
        // there are no errors, so that service was not called at all.
        Assert.Equal(delivered, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Consent_IsReadOnce_EveryWriteIsLoggedAndRaised_AndARefusalIsStored()
    {
        using var host = new TestHost();
        Preferences.SetInt(Privacy.kCanCollectDataKey, 1);
        Assert.True(Privacy.CanCollectData);
        // Changes the store behind the property's back; the value read first is kept, so the
        // property still answers true.
        Preferences.SetInt(Privacy.kCanCollectDataKey, 0);
        Assert.True(Privacy.CanCollectData);

        int raised = 0;
        Action<bool> listener = _ => raised++;
        Privacy.OnDataCollectionPermissionChanged += listener;
        Privacy.CanCollectData = false;
        // Writing the same value again is not filtered out: it is logged and raised a second time.
        Privacy.CanCollectData = false;
        // The event is static, so a listener left attached would outlive this test.
        Privacy.OnDataCollectionPermissionChanged -= listener;

        Assert.Equal(2, raised);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "CanCollectData changed to False"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(Privacy.kCanCollectDataKey, -1));
        Assert.False(Privacy.CanCollectData);
    }

    [Fact]
    public void AStoredAnswerOfZero_StillCountsAsAnswered()
    {
        using var host = new TestHost();
        Privacy.PrivacyAnswerGiven = false;
        // The getter looks at whether an answer is stored, not at its value, so writing false
        // still reads back as true.
        Assert.True(Privacy.PrivacyAnswerGiven);
        Assert.Equal(0, Preferences.GetInt(Privacy.kAnswerGivenKey, -1));
    }

    [Fact]
    public void DefaultSend_NeedsItsEventAndBothTexts()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var recorder = new AnalyticsRecorder();
        AnalyticsManager.AddService(recorder);
        var tracker = new GameObject("Tracker").AddComponent<CustomAnalyticsEventTracker>();

        // Each call supplies one more piece. The first lacks the event, the next two lack one of
        // the two texts and log the parameter error, and only the fourth is sent.
        tracker.SendDefaultEventWithParameterValue("cave");
        tracker.defaultEvent = ScriptableObject.CreateInstance<CustomAnalyticsEvent>();
        tracker.SendDefaultEventWithParameterValue("cave");
        tracker.defaultParamater = "place";
        tracker.SendDefaultEventWithParameterValue("");
        tracker.SendDefaultEventWithParameterValue("cave");

        Assert.True(host.Logs.Contains("default event is null", LogLevel.Error));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message.StartsWith("Parameter is null ", StringComparison.Ordinal)));
        var sent = Assert.Single(recorder.Sent);
        Assert.Equal(("place", "cave"), (sent.List!.Single().Key, sent.List!.Single().GetStringValue()));
    }

    [Fact]
    public void TheGamesEvent_WithoutAController_HasNoList()
    {
        using var host = new TestHost();
        // Both flags are set, yet without a controller to read from the result is null, not an
        // empty list.
        Assert.Null(GameEvent(true, true).GetParamaters());
    }

    [Fact]
    public void TheGamesEvent_InTheMenu_CarriesTheStageAndRubiesOfTheSelectedHero_AndTheVersion()
    {
        using var host = new TestHost();
        var save = AppRig.SaveWith("Ada");
        save.AddRuby(42);
        // Written before the boot, so that the game loads this hero with its 42 rubies.
        AppRig.WriteSave(save);
        var state = AppRig.Boot(host);

        var plain = GameEvent().GetParamaters()!;
        var full = GameEvent(rubies: true, gold: true).GetParamaters()!;

        Assert.Equal(new[] { "stg", "vers" }, plain.Select(p => p.Key));
        // The gold flag is set too but adds no entry in the menu; only the rubies appear, between
        // stage and version.
        Assert.Equal(new[] { "stg", "rby", "vers" }, full.Select(p => p.Key));
        Assert.Equal(("1", "42", state.Version), (full[0].GetStringValue(), full[1].GetStringValue(), full[2].GetStringValue()));
        // The rubies are sent as a number, even though GetStringValue shows them as text.
        Assert.Equal(typeof(long), full[1].GetValueType());
    }
}
