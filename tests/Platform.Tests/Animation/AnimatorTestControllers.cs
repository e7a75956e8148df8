/*
 * Builds the controllers shared by several animator test classes, a new one on each call. The
 * tests work out their expected times, positions and weights from the names and figures set here,
 * so a change means checking the tests that play that controller.
 */
using System.Numerics;
using Ostrel.Platform.Animation;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>The small controllers the animator tests play.</summary>
internal static class AnimatorTestControllers
{
    /// <summary>
    /// With a fade of 0 a change of Running swaps Idle and Run within one frame; a positive value
    /// cross-fades them. Hit cannot interrupt itself, and goes to Idle at its end even if Running
    /// is set.
    /// </summary>
    internal static AnimatorController Locomotion(float fade = 0f) => new AnimatorControllerBuilder("Hero")
        .AddBool("Running")
        .AddTrigger("Hit")
        .AddFloat("Speed", 1f)
        .AddLayer("Base Layer", l => l
            .State("Idle", s => s.Length(1f).Loop())
            .State("Run", s => s.Length(0.5f).Loop().Tag("Move"))
            .State("Hit", s => s.Length(0.5f))
            .Transition("Idle", "Run", t => t.WhenTrue("Running").Duration(fade))
            .Transition("Run", "Idle", t => t.WhenFalse("Running").Duration(fade))
            .AnyStateTransition("Hit", t => t.WhenTrigger("Hit").Duration(0f).CanTransitionToSelf(false))
            .Transition("Hit", "Idle", t => t.ExitTime(1f).Duration(0f)))
        .Build();

    internal static AnimatorController TwoLayers() => new AnimatorControllerBuilder("c")
        .AddLayer("Base", l => l.State("Idle", s => s.Loop()).State("Run", s => s.Loop()))
        .AddLayer("Upper", l => l.Weight(0.5f).State("Empty").State("Wave", s => s.Length(2f)))
        .Build();

    internal static AnimatorController Walker() => new AnimatorControllerBuilder("c")
        .AddLayer("Base", l => l.State("Walk", s => s.Length(1f).Loop().RootMotion(new Vector3(0f, 0f, 2f), 90f)))
        .Build();
}
