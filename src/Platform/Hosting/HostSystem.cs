namespace Ostrel.Platform;

/// <summary>
/// An engine subsystem the host drives each frame (input, physics, animation, audio, UI, rendering).
/// Phases run in ascending <see cref="Order"/>. All hooks run on the host's thread.
/// </summary>
public abstract class HostSystem : IDisposable
{
    /// <summary>The host that owns this system; set when it is added.</summary>
    public GameHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>First thing in a frame, after the clock advanced: devices refresh here.</summary>
    public virtual void BeginFrame() { }

    /// <summary>After every behaviour's FixedUpdate in one fixed step: physics steps and reports contacts here.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>
    /// Once per frame after the frame's fixed steps (also when there were none), before Update: physics shows
    /// smoothed poses here.
    /// </summary>
    public virtual void AfterFixedSteps() { }

    /// <summary>After Update and routines, before LateUpdate: animation advances here.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate: layout, audio listener and the like.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Drawing (only a windowed backend does anything here).</summary>
    public virtual void Render() { }

    /// <summary>Last thing in a frame, after destruction and scene loads.</summary>
    public virtual void EndFrame() { }

    public virtual void Dispose() { }
}
