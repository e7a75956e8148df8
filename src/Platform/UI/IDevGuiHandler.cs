namespace Ostrel.Platform.UI;

/// <summary>A developer panel drawn with <see cref="DevGui"/>; called once per pass (layout, each input event, repaint).</summary>
public interface IDevGuiHandler
{
    void OnDevGui(DevGui gui);
}

/// <summary>Draws the content of a <see cref="DevGui.Window"/>; cache the delegate in a field to spare a closure per frame.</summary>
public delegate void DevGuiWindowFunction(int windowId);
