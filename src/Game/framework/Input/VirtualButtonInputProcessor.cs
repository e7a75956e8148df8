using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>A button of the on-screen layer only (on-screen buttons write there).</summary>
public class VirtualButtonInputProcessor : ButtonInputProcessorBase
{
    public string buttonName = string.Empty;

    public override bool IsPressed => enabled && Input.Virtual.GetButton(buttonName);
}
