namespace Velmora.Engine.UI;

/// <summary>A component that reacts to taps on its object or on anything below it that takes the tap.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent release);
}
