namespace Zhilingfang.Engine.UI;

/// <summary>Base of the controls a player presses: interactability and the colour tint that shows it.</summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;

    /// <summary>Whether the control reacts; canvas groups above it can also turn it off.</summary>
    private bool interactable = true;
    private SelectableTransition transition = SelectableTransition.ColorTint;
    private Color normalColor = Color.White;
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    private bool isPressed;

    public bool Interactable
    {
        get => interactable;
        set => SetTint(ref interactable, value);
    }

    public SelectableTransition Transition
    {
        get => transition;
        set => SetTint(ref transition, value);
    }

    /// <summary>The graphic that shows the control's state; defaults to the graphic on the same node.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintSource == this)
            {
                targetGraphic.TintSource = null;
            }
            targetGraphic?.MarkChanged();
            targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
                value.MarkChanged();
            }
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set => SetTint(ref normalColor, value);
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => SetTint(ref pressedColor, value);
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => SetTint(ref disabledColor, value);
    }

    /// <summary>True while a press that began on it is held.</summary>
    public bool IsPressed
    {
        get => isPressed;
        internal set => SetTint(ref isPressed, value);
    }

    /// <summary>Interactable, and every canvas group above lets it be.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var n = Node; n != null; n = n.Parent)
        {
            var list = n.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }
                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    internal Color CurrentTint(bool groupsInteractable) =>
        !Interactable || !groupsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>The tint shows on the target graphic, which may sit on another node.</summary>
    private void SetTint<T>(ref T field, T value)
    {
        if (SetDrawn(ref field, value))
        {
            targetGraphic?.MarkChanged();
        }
    }

    protected override void Awake()
    {
        if (targetGraphic == null && GetComponent<Graphic>() is { } g)
        {
            TargetGraphic = g;
        }
    }

    protected override void OnDisable() => IsPressed = false;
}
