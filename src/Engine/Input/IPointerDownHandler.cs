namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants PointerDown events for its node and the nodes below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
