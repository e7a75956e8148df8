using Ostrel.Platform.Services;

namespace Ostrel.Platform.Tests.Services;

/// <summary>A hand-moved wall clock for the services, and small helpers of the service tests.</summary>
public sealed class ManualClock
{
    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Points the current host's services at this clock (and at <paramref name="settings"/> when given).</summary>
    public PlatformServices Install(ServiceSettings? settings = null)
    {
        var services = PlatformServices.Current;
        services.UtcNow = () => Now;
        if (settings != null)
            services.Settings = settings;
        return services;
    }
}

/// <summary>Collects every answer a callback gets, so a test can say it came exactly once.</summary>
public sealed class Answers<T>
{
    private readonly List<T> got = new();

    public Action<T> Callback => got.Add;

    public int Count => got.Count;

    public T Single()
    {
        Assert.Single(got);
        return got[0];
    }
}
