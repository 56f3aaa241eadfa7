namespace Runbound.Engine.UI;

/// <summary>Marker of every component that receives pointer events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
