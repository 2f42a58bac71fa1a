using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// A component that looks its widgets up once: on Awake, or earlier when a screen binds it before showing it
/// (a recycled list item or a dialog filled while still hidden).
/// </summary>
public abstract class BoundComponent : Component
{
    private bool bound;

    protected override void Awake() => Bind();

    /// <summary>Looks the widgets up the first time only; safe to call before every use.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        FindWidgets();
    }

    protected abstract void FindWidgets();

    /// <summary>A component the item's own node must carry (its button, say); a layout without it is broken.</summary>
    protected T Own<T>() where T : Component =>
        Node.GetComponent<T>() ?? throw new InvalidOperationException(Node.Path + " needs a " + typeof(T).Name);
}
