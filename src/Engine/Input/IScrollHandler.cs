namespace Zhilingfang.Engine.Input;

/// <summary>Implemented by a component that wants Scroll events for its node and the nodes below it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
