using System.Numerics;
using Zhilingfang.Engine.Input;

namespace Zhilingfang.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill and a handle and set by pressing or dragging.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private bool wholeNumbers;
    private SliderDirection direction = SliderDirection.LeftToRight;

    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: false);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: false);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set => SetDrawn(ref wholeNumbers, value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set => SetDrawn(ref direction, value);
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    /// <summary>The rectangle stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void SetFromPointer(Vector2 position)
    {
        var rect = (fillRect?.Node.Parent ?? Node).RectTransform.WorldRect;
        var t = Horizontal
            ? (rect.Width <= 0 ? 0 : (position.X - rect.X) / rect.Width)
            : (rect.Height <= 0 ? 0 : (position.Y - rect.Y) / rect.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            // Canvas y runs down, so a bottom-to-top fill grows from anchor 1 towards 0.
            var start = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - t : 0f;
            var end = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1f : t;
            if (axis == 0)
            {
                fillRect.SetAnchors(new Vector2(start, min.Y), new Vector2(end, max.Y));
            }
            else
            {
                fillRect.SetAnchors(new Vector2(min.X, start), new Vector2(max.X, end));
            }
        }
        if (handleRect != null)
        {
            var pos = Reversed ? 1 - t : t;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            if (axis == 0)
            {
                handleRect.SetAnchors(new Vector2(pos, min.Y), new Vector2(pos, max.Y));
            }
            else
            {
                handleRect.SetAnchors(new Vector2(min.X, pos), new Vector2(max.X, pos));
            }
        }
    }
}
