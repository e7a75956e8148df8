namespace OrvanGames.Common;

/// <summary>Told when the application is paused (true) or resumed.</summary>
public interface IApplicationEventHandler
{
    void OnApplicationPause(bool paused);
}
