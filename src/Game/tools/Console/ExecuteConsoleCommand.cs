using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>Runs a fixed console line from a designer-wired event.</summary>
public class ExecuteConsoleCommand : Behaviour
{
    public void Execute(string command) => Console.Execute(command);
}
