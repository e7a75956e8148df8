namespace OrvanGames.Tools;

/// <summary>One parameter of a console command: its name and type, in the method's order.</summary>
public readonly record struct ConsoleParameter(string Name, Type Type);
