namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants EndDrag events for its node and the nodes below it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
