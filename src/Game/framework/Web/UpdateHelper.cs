using Ostrel.Platform;

namespace OrvanGames;

/// <summary>
/// The one hidden poller of every web request: each frame it ticks once at least <see cref="updateRate"/> seconds
/// of real time passed since its last tick, and a tick reports and drops the requests that are done. Made by the
/// first request, kept across scene loads.
/// </summary>
public sealed class UpdateHelper : Behaviour
{
    private static readonly HostLocal<Holder> current = new(static () => new Holder());

    public float updateRate = 0.5f;
    public Action? OnUpdate;
    private float lastUpdateTickTime;
    private readonly List<HttpRequest> requests = new();

    private sealed class Holder
    {
        public UpdateHelper? Helper;
    }

    /// <summary>The shared poller, made when there is none.</summary>
    public static UpdateHelper Shared
    {
        get
        {
            var holder = current.Value;
            if (!holder.Helper)
            {
                var go = new GameObject("Web request updater");
                DontDestroyOnLoad(go);
                holder.Helper = go.AddComponent<UpdateHelper>();
                holder.Helper.lastUpdateTickTime = Time.RealtimeSinceStartup;
            }
            return holder.Helper!;
        }
    }

    /// <summary>Requests waiting to be reported.</summary>
    public int Pending => requests.Count;

    internal static void Join(HttpRequest request) => Shared.requests.Add(request);

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastUpdateTickTime < updateRate)
            return;
        lastUpdateTickTime = now;
        OnUpdate?.Invoke();
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            var request = requests[i];
            if (request.isDone)
            {
                requests.RemoveAt(i);
                try
                {
                    request.Poll();
                }
                catch (Exception e)
                {
                    Log.Error($"Web request callback failed: {e.GetType().Name}");
                }
            }
        }
    }
}
