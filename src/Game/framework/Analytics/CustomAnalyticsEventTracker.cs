using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Sends one configured analytics event (and others given to it) through <see cref="AnalyticsManager"/>.</summary>
public class CustomAnalyticsEventTracker : Behaviour
{
    [SerializeField] public CustomAnalyticsEvent? defaultEvent;
    [SerializeField] public string defaultParamater = string.Empty;
    [SerializeField] public bool sendOnce;

    protected bool eventSent;

    public CustomAnalyticsEvent? DefaultEvent => defaultEvent;

    /// <summary>Sends the event with its own parameters followed by <paramref name="paramaters"/>; with
    /// <see cref="sendOnce"/> only the first send through this tracker goes out. Errors are logged, never thrown.</summary>
    public void SendEvent(CustomAnalyticsEvent? customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (customEvent == null)
        {
            Log.Error("Null event: " + Name);
            return;
        }
        if (sendOnce)
        {
            if (eventSent)
                return;
            eventSent = true;
        }
        try
        {
            var list = customEvent.GetParamaters();
            if (paramaters != null)
            {
                if (list != null)
                    list.AddRange(paramaters);
                else
                    list = paramaters;
            }
            AnalyticsManager.SendEvent(customEvent, list);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Analytics event " + customEvent.Name);
        }
    }

    public void SendEvent(CustomAnalyticsEvent? customEvent) => SendEvent(customEvent, null);

    /// <summary>Sends the default event with one text parameter under <see cref="defaultParamater"/>; wired to scene events.</summary>
    public void SendDefaultEventWithParameterValue(string parameterValue)
    {
        if (defaultEvent == null)
        {
            Log.Error("default event is null");
            return;
        }
        if (string.IsNullOrEmpty(parameterValue) || string.IsNullOrEmpty(defaultParamater))
        {
            Log.Error("Parameter is null " + defaultEvent.Name);
            return;
        }
        SendEvent(defaultEvent, [new AnalyticsStringParameter(defaultParamater, parameterValue)]);
    }
}
