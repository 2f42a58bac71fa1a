namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants BeginDrag events for its node and the nodes below it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
