namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants PointerUp events for its node and the nodes below it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
