namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants InitializePotentialDrag events for its node and the nodes below it.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
