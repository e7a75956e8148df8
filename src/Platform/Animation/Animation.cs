namespace Ostrel.Platform.Animation;

/// <summary>
/// The clip-based animation component: clips by name, each with its own playing state (time, speed, weight),
/// played, cross-faded, queued and stopped by name. The animation system advances it after Update; events of
/// its clips reach the object's behaviours like an animator's. Unknown names are logged and ignored.
/// </summary>
public sealed class Animation : Behaviour
{
    [SerializeField] private List<AnimationClip> clips = new();

    /// <summary>The clip <see cref="Play(PlayMode)"/> and <see cref="PlayAutomatically"/> play.</summary>
    public AnimationClip? Clip;

    public bool PlayAutomatically = true;

    /// <summary>Wrap mode for clips whose own mode is Default.</summary>
    public WrapMode WrapMode;

    private readonly List<AnimationState> states = new();
    private readonly List<string> queue = new();
    private readonly AnimationEventDispatch events = new();
    private bool built;

    /// <summary>True while any clip plays (the named form is <see cref="IsPlaying(string)"/>).</summary>
    public bool IsPlayingAny
    {
        get
        {
            EnsureStates();
            foreach (var s in states)
            {
                if (s.Enabled)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return Find(name);
        }
    }

    public int GetClipCount()
    {
        EnsureStates();
        return states.Count;
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a clip under <paramref name="newName"/> (replacing a state of that name).</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EnsureStates();
        RemoveClip(newName);
        states.Add(new AnimationState(newName, clip));
        if (!clips.Contains(clip))
            clips.Add(clip);
    }

    public void RemoveClip(string name)
    {
        EnsureStates();
        states.RemoveAll(s => s.Name == name);
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip != null && Play(Clip.Name, mode);

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all). A clip already playing is not rewound.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Lookup(name, nameof(Play));
        if (state == null)
            return false;
        queue.Clear();
        foreach (var s in states)
        {
            if (s != state && (mode == PlayMode.StopAll || s.Layer == state.Layer))
                s.Stop();
        }
        state.Enabled = true;
        state.Weight = 1f;
        state.FadeTarget = -1f;
        state.StopWhenFaded = false;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (fadeLength <= 0f)
        {
            Play(name, mode);
            return;
        }
        var state = Lookup(name, nameof(CrossFade));
        if (state == null)
            return;
        foreach (var s in states)
        {
            if (s == state || !s.Enabled || (mode != PlayMode.StopAll && s.Layer != state.Layer))
                continue;
            s.FadeTarget = 0f;
            s.FadeRate = 1f / fadeLength;
            s.StopWhenFaded = true;
        }
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Time = 0f;
            state.Weight = 0f;
        }
        state.FadeTarget = 1f;
        state.FadeRate = 1f / fadeLength;
        state.StopWhenFaded = false;
    }

    /// <summary>Fades a clip's weight toward <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Lookup(name, nameof(Blend));
        if (state == null)
            return;
        state.Enabled = true;
        state.FadeTarget = Mathf.Clamp01(targetWeight);
        state.FadeRate = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        state.StopWhenFaded = false;
    }

    /// <summary>Plays a clip after the clips of its layer have stopped (or now), and returns its state.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queueMode = QueueMode.CompleteOthers, PlayMode playMode = PlayMode.StopSameLayer)
    {
        var state = Lookup(name, nameof(PlayQueued));
        if (state == null)
            return null;
        if (queueMode == QueueMode.PlayNow || !LayerBusy(state.Layer))
        {
            var pending = queue.ToArray();
            Play(name, playMode);
            queue.AddRange(pending);
            state.Time = 0f;
        }
        else
        {
            queue.Add(name);
        }
        return state;
    }

    /// <summary>Stops every clip and rewinds it; the queue is emptied.</summary>
    public void Stop()
    {
        EnsureStates();
        queue.Clear();
        foreach (var s in states)
            s.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    public void Rewind()
    {
        EnsureStates();
        foreach (var s in states)
            s.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s)
            s.Time = 0f;
    }

    protected override void OnEnable()
    {
        EnsureStates();
        GameObject.Host.GetOrAddSystem<AnimationSystem>().Register(this);
        if (PlayAutomatically && Clip != null && !IsPlayingAny)
            Play(Clip.Name);
    }

    protected override void OnDisable() => GameObject.Host.GetSystem<AnimationSystem>()?.Unregister(this);

    internal void Advance(float dt)
    {
        EnsureStates();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled)
                continue;
            float from = s.Time;
            s.Time += dt * s.Speed;
            var wrap = s.EffectiveWrap(WrapMode);
            bool ends = wrap == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            if (wrap is WrapMode.Once or WrapMode.ClampForever)
                s.Time = Math.Clamp(s.Time, 0f, s.Length);
            SendEvents(s, from, s.Time, wrap is WrapMode.Loop or WrapMode.PingPong);
            if (IsDestroyed || !Enabled)
                return;
            if (s.FadeTarget >= 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                if (s.Weight == s.FadeTarget)
                {
                    if (s.StopWhenFaded && s.Weight <= 0f)
                        s.Stop();
                    s.FadeTarget = -1f;
                }
            }
            if (ends)
                s.Stop();
        }
        StartQueued();
    }

    private void StartQueued()
    {
        if (queue.Count == 0)
            return;
        var next = Find(queue[0]);
        if (next == null)
        {
            queue.RemoveAt(0);
            return;
        }
        if (LayerBusy(next.Layer))
            return;
        queue.RemoveAt(0);
        var rest = queue.ToArray();
        Play(next.Name);
        next.Time = 0f;
        queue.AddRange(rest);
    }

    private bool LayerBusy(int layer)
    {
        foreach (var s in states)
        {
            if (s.Enabled && s.Layer == layer && !(s.StopWhenFaded && s.FadeTarget == 0f))
                return true;
        }
        return false;
    }

    private void SendEvents(AnimationState s, float from, float to, bool loops)
    {
        var list = s.Clip.Events;
        if (list.Count == 0 || from == to)
            return;
        float length = s.Length;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        int first = loops ? (int)MathF.Floor(lo / length) : 0;
        int last = loops ? (int)MathF.Floor(hi / length) : 0;
        if (last - first > 32)
            first = last - 32;
        bool atStart = from == 0f;
        for (int pass = first; pass <= last; pass++)
        {
            foreach (var e in list)
            {
                float at = pass * length + e.Time;
                if (at > hi || at < lo || (at == lo && !atStart))
                    continue;
                var copy = e.CopyForDispatch();
                events.Send(GameObject, copy, s.Name);
                if (IsDestroyed || !Enabled)
                    return;
            }
        }
    }

    private AnimationState? Lookup(string name, string operation)
    {
        EnsureStates();
        var state = Find(name);
        if (state == null)
            Log.Warning($"{operation}: the animation state '{name}' could not be found on '{Name}'.");
        return state;
    }

    private AnimationState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    private void EnsureStates()
    {
        if (built)
            return;
        built = true;
        foreach (var c in clips)
        {
            if (c != null && Find(c.Name) == null)
                states.Add(new AnimationState(c.Name, c));
        }
        if (Clip != null && Find(Clip.Name) == null)
            states.Add(new AnimationState(Clip.Name, Clip));
    }
}
