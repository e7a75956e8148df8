namespace Ostrel.Platform;

/// <summary>Settings a host starts with.</summary>
public sealed record GameHostOptions
{
    /// <summary>Seed of the host's random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>True when no window draws (tests, smoke runs, servers).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Write log lines to standard error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Folder of the designers' content (data assets, translations, sounds); default: "content" next to the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The per-user data folder (saves, preferences); tests point it at a temporary folder.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Reported as the system language instead of the OS one (tests, a command-line choice).</summary>
    public SystemLanguage? SystemLanguage { get; init; }
}

/// <summary>
/// One world: the clock, the scenes, the objects and every engine system, driven one frame at a time by
/// <see cref="Step"/>. The current host is per thread of control (async-local, see <see cref="MakeCurrent"/>), so
/// every test makes its own and tests run in parallel without sharing a world. Everything runs on the thread that
/// steps it.
/// </summary>
public partial class GameHost : IDisposable
{
    // Replaced, never changed in place: a system added during a phase (a first sound, a first UI event) must not
    // shift the list the running frame walks, or a system after it would run that phase twice.
    private List<HostSystem> systems = new();
    private bool disposed;

    // Counts transform changes in this host, so physics can skip re-reading shapes when nothing moved.
    internal int transformChanges;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        SetCurrent(this);
        Log = new LogSystem(this);
        if (Options.LogToConsole)
            Log.AddSink(new ConsoleLogSink());
        Time = new TimeState();
        Random = new RandomGenerator(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
        Templates = new TemplateRegistry(this);
        ContentRoot = Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        PersistentDataPath = Options.PersistentDataPath
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Ostrel");
    }

    public GameHostOptions Options { get; }

    public bool IsHeadless => Options.Headless;

    public TimeState Time { get; }

    public LogSystem Log { get; }

    public RandomGenerator Random { get; }

    public SceneSystem Scenes { get; }

    public TemplateRegistry Templates { get; }

    public string ContentRoot { get; }

    public string PersistentDataPath { get; }

    public bool IsDisposed => disposed;

    /// <summary>Set by <see cref="RequestQuit"/>; the runner stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal Destroyer Destroyer { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Number of behaviours that get Update calls.</summary>
    public int UpdatingBehaviourCount => Lifecycle.BehaviourCount;

    public int RunningRoutineCount => Routines.Count;

    /// <summary>Raised once when the host is disposed, before its objects are destroyed; game singletons reset here.</summary>
    public event Action<GameHost>? Disposing;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Whether the application has the input focus; true until the backend reports otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The backend reports the application's focus (a window gained or lost it). On a change, every awake behaviour of
    /// an active object gets OnApplicationFocus with the new value, between frames on the host's thread; the same value
    /// again does nothing. Tests call it to stand for the window.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (disposed || hasFocus == HasFocus)
            return;
        HasFocus = hasFocus;
        SetCurrent(this);
        foreach (var b in Scenes.FindObjectsOfType<Behaviour>(true))
        {
            if (b.awakeCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                Lifecycle.Call(b, LifeHook.OnApplicationFocus);
        }
    }

    public T AddSystem<T>(T system) where T : HostSystem
    {
        if (system.Host != null && !ReferenceEquals(system.Host, this))
            throw new InvalidOperationException("The system belongs to another host.");
        system.Host = this;
        var next = new List<HostSystem>(systems.Count + 1);
        next.AddRange(systems);
        // After every system of the same order, so equal orders keep their adding order.
        int at = next.Count;
        while (at > 0 && next[at - 1].Order > system.Order)
            at--;
        next.Insert(at, system);
        systems = next;
        return system;
    }

    public T? GetSystem<T>() where T : HostSystem
    {
        var list = systems;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
                return match;
        }
        return null;
    }

    /// <summary>The system of that type, added on first use.</summary>
    public T GetOrAddSystem<T>() where T : HostSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds: clock, device refresh, pending starts, fixed steps
    /// (FixedUpdate, physics, fixed-step routines), pose smoothing, Update, delayed calls and routines, animation, LateUpdate,
    /// drawing, end-of-frame routines, destruction, scene loads.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        SetCurrent(this);
        var time = Time;
        time.BeginFrame(dt);
        var list = systems;

        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.BeginFrame, 0f);

        Lifecycle.RunPendingStarts();

        time.FixedAccumulator += time.FrameDeltaTime;
        int steps = 0;
        float fixedDt = time.FixedDeltaTime;
        while (time.FixedAccumulator >= fixedDt - 1e-6f)
        {
            if (steps >= time.MaxFixedStepsPerFrame)
            {
                time.FixedAccumulator = 0f;
                break;
            }
            time.FixedAccumulator -= fixedDt;
            time.FixedTime += fixedDt;
            time.FixedUnscaledTime += fixedDt;
            time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                for (int i = 0; i < list.Count; i++)
                    GuardSystem(list[i], SystemPhase.FixedStep, fixedDt);
                Routines.RunFixed();
            }
            finally
            {
                time.InFixedStep = false;
            }
            steps++;
            Lifecycle.RunPendingStarts();
        }
        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.AfterFixedSteps, 0f);

        Lifecycle.RunUpdates();
        Invokes.Run();
        Routines.RunFrame();
        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.AfterUpdate, 0f);

        Lifecycle.RunLateUpdates();
        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.AfterLateUpdate, 0f);
        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.Render, 0f);

        Routines.RunEndOfFrame();
        Destroyer.Flush();
        Scenes.ProcessPending();
        Destroyer.Flush();
        for (int i = 0; i < list.Count; i++)
            GuardSystem(list[i], SystemPhase.EndFrame, 0f);
    }

    /// <summary>Tells every behaviour the application quits, then destroys every object and system.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        SetCurrent(this);
        try
        {
            Disposing?.Invoke(this);
        }
        catch (Exception e)
        {
            Platform.Log.Exception(e, "Host disposing handler");
        }
        foreach (var b in Scenes.FindObjectsOfType<Behaviour>(true))
        {
            if (b.awakeCalled)
                Lifecycle.Call(b, LifeHook.OnApplicationQuit);
        }
        Scenes.DestroyAll();
        Destroyer.Flush();
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            try
            {
                systems[i].Dispose();
            }
            catch (Exception e)
            {
                Platform.Log.Exception(e, $"Disposing {systems[i].GetType().Name}");
            }
        }
        systems.Clear();
        ClearLocals();
        disposed = true;
        if (ReferenceEquals(CurrentOrNull, this))
            SetCurrent(null);
        GC.SuppressFinalize(this);
    }

    private enum SystemPhase
    {
        BeginFrame,
        FixedStep,
        AfterFixedSteps,
        AfterUpdate,
        AfterLateUpdate,
        Render,
        EndFrame,
    }

    private static void GuardSystem(HostSystem system, SystemPhase phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.BeginFrame: system.BeginFrame(); break;
                case SystemPhase.FixedStep: system.FixedStep(dt); break;
                case SystemPhase.AfterFixedSteps: system.AfterFixedSteps(); break;
                case SystemPhase.AfterUpdate: system.AfterUpdate(); break;
                case SystemPhase.AfterLateUpdate: system.AfterLateUpdate(); break;
                case SystemPhase.Render: system.Render(); break;
                case SystemPhase.EndFrame: system.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Platform.Log.Exception(e, $"{system.GetType().Name}.{phase}");
        }
    }
}
