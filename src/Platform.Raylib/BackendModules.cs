namespace Ostrel.Platform.Raylib;

/// <summary>The backend's modules, in the order they poll and draw. Add a module here with one line.</summary>
public static class BackendModules
{
    public static List<IBackendModule> Create() =>
    [
        new Input.RaylibInputModule(),
        new Audio.RaylibAudioModule(),
        new UI.RaylibUIModule(),
    ];
}
