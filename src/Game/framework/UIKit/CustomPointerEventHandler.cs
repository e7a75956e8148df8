using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>Receives the toolkit's pointer-down, pointer-up and drag events as three overridable operations.</summary>
public class CustomPointerEventHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
    }
}
