namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants PointerClick events for its node and the nodes below it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
