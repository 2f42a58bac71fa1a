namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants Drag events for its node and the nodes below it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
