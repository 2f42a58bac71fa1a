using System.Numerics;
using Zhilingfang.Engine.Input;

namespace Zhilingfang.Engine.UI;

/// <summary>
/// A scroll view: drags, wheels and flings its <see cref="Content"/> inside its <see cref="Viewport"/>.
/// Normalized positions run 0..1: horizontal from the left, vertical from the bottom (1 is the top).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set => viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic pull takes to settle.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether content keeps moving after a fling.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in canvas units per second (y down).</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public UIEvent<PointerEventData> OnBeginDragEvent { get; } = new();

    public UIEvent<PointerEventData> OnEndDragEvent { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content) || content.Width <= view.Width)
            {
                return 0;
            }
            return (view.Left - content.Left) / (content.Width - view.Width);
        }
        set
        {
            if (!Bounds(out var view, out var content))
            {
                return;
            }
            var range = MathF.Max(0, content.Width - view.Width);
            var targetLeft = view.Left - (range * Math.Clamp(value, 0f, 1f));
            MoveContentWorld(new Vector2(targetLeft - content.Left, 0));
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content) || content.Height <= view.Height)
            {
                return 1;
            }
            return 1 - ((view.Top - content.Top) / (content.Height - view.Height));
        }
        set
        {
            if (!Bounds(out var view, out var content))
            {
                return;
            }
            var range = MathF.Max(0, content.Height - view.Height);
            var targetTop = view.Top - (range * (1 - Math.Clamp(value, 0f, 1f)));
            MoveContentWorld(new Vector2(0, targetTop - content.Top));
        }
    }

    /// <summary>Stops a fling where it is.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }
        dragging = true;
        velocity = Vector2.Zero;
        pointerStart = eventData.PressPosition;
        contentStart = Content.AnchoredPosition;
        OnBeginDragEvent.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null)
        {
            return;
        }
        var scale = ParentScale();
        var delta = (eventData.Position - pointerStart) / scale;
        var target = contentStart + Axes(delta);
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = target;
        var offset = Offset(Vector2.Zero) / scale;
        if (offset != Vector2.Zero)
        {
            if (MovementType == MovementType.Clamped)
            {
                Content.AnchoredPosition = target + offset;
            }
            else if (MovementType == MovementType.Elastic)
            {
                var view = Viewport.WorldRect.Size / scale;
                Content.AnchoredPosition = target + offset - new Vector2(RubberDelta(offset.X, view.X), RubberDelta(offset.Y, view.Y));
            }
        }
        if (Content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        OnEndDragEvent.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // One wheel axis: it scrolls vertically when it can, else horizontally.
        var delta = Vertical ? new Vector2(0, amount) : new Vector2(amount, 0);
        Content.AnchoredPosition += delta;
        if (MovementType != MovementType.Unrestricted)
        {
            Content.AnchoredPosition += Offset(Vector2.Zero) / ParentScale();
        }
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected override void Update()
    {
        if (Content == null)
        {
            return;
        }
        var dt = (float)Host.DeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0)
        {
            var scale = ParentScale();
            var offset = Offset(Vector2.Zero) / scale;
            var moved = false;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisOn(axis))
                {
                    continue;
                }
                var off = Get(offset, axis);
                var v = Get(velocity, axis);
                var p = Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // Spring back towards the edge, settling within about the elasticity time.
                    var k = 1 - MathF.Exp(-dt * 3 / MathF.Max(Elasticity, 0.001f));
                    var step = off * k;
                    if (MathF.Abs(off - step) < 0.5f)
                    {
                        step = off;
                    }
                    p += step;
                    v = 0;
                    moved = true;
                }
                else if (Inertia && v != 0)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    p += v * dt;
                    moved = true;
                }
                else
                {
                    v = 0;
                }
                position = With(position, axis, p);
                velocity = With(velocity, axis, v);
            }
            if (moved)
            {
                Content.AnchoredPosition = position;
                if (MovementType == MovementType.Clamped)
                {
                    var clamp = Offset(Vector2.Zero) / scale;
                    if (clamp != Vector2.Zero)
                    {
                        Content.AnchoredPosition += clamp;
                        velocity = new Vector2(clamp.X != 0 ? 0 : velocity.X, clamp.Y != 0 ? 0 : velocity.Y);
                    }
                }
            }
        }
        if (dragging && Inertia && hasPrevious && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        if (hasPrevious && Content.AnchoredPosition != previousPosition && !dragging)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private bool AxisOn(int axis) => axis == 0 ? Horizontal : Vertical;

    private Vector2 Axes(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private Vector2 ParentScale()
    {
        var s = Content?.Node.Parent?.RectTransform.WorldScale ?? Vector2.One;
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    private bool Bounds(out Rect view, out Rect content)
    {
        view = Viewport.WorldRect;
        content = Content?.WorldRect ?? default;
        return Content != null;
    }

    /// <summary>How far (world units) the content must move to sit back inside the viewport's limits.</summary>
    private Vector2 Offset(Vector2 extra)
    {
        if (MovementType == MovementType.Unrestricted || !Bounds(out var view, out var content))
        {
            return Vector2.Zero;
        }
        content = new Rect(content.X + extra.X, content.Y + extra.Y, content.Width, content.Height);
        float ox = 0, oy = 0;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.Left > view.Left)
            {
                ox = view.Left - content.Left;
            }
            else if (content.Right < view.Right)
            {
                ox = view.Right - content.Right;
            }
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.Top > view.Top)
            {
                oy = view.Top - content.Top;
            }
            else if (content.Bottom < view.Bottom)
            {
                oy = view.Bottom - content.Bottom;
            }
        }
        return new Vector2(ox, oy);
    }

    private void MoveContentWorld(Vector2 world)
    {
        if (Content == null)
        {
            return;
        }
        Content.AnchoredPosition += world / ParentScale();
        velocity = Vector2.Zero;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
