/*
 * Stands in for a game window by adding a word to Calls for each notification, in order of
 * arrival, so tests can check counts and sequence; closable starts true and decides what
 * CanBeClosed answers.
 */
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>A window that records what the screen manager tells it.</summary>
public sealed class TraceWindow : GameUIBase
{
    public readonly List<string> Calls = new();
    public bool closable = true;

    public int Count(string call) => Calls.Count(c => c == call);

    public override void NotifyShown() => Calls.Add("shown");

    public override void NotifyHidden() => Calls.Add("hidden");

    public override void OnSubmit() => Calls.Add("submit");

    public override void OnCancel() => Calls.Add("cancel");

    public override void OnNext() => Calls.Add("next");

    public override void OnPrevious() => Calls.Add("previous");

    public override bool CanBeClosed() => closable;
}
