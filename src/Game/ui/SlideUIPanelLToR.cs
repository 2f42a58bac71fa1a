using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Game.Ui;

/// <summary>A panel whose inner "SlideLToR" sweeps in from the left and leaves to the right.</summary>
public class SlideUIPanelLToR : BaseUIPanel
{
    /// <summary>The inner node that sweeps.</summary>
    public const string SlideLToR = "SlideLToR";

    // The sweep runs a little below the middle of the screen.
    private static readonly float Y = YUp.Y(-100);
    private const double OpenDuration = 1.0;
    private const double CloseDuration = 0.8;

    public RectTransform rectTransformLToR = null!;
    public Tween? OpenTweener;
    public Tween? CloseTweener;

    private static float W => UIManager.GetCSResolution().X;

    private static Vector2 Left => new(-W, Y);

    private static Vector2 Centre => new(0, Y);

    public override void Init()
    {
        base.Init();
        rectTransformLToR = Get(SlideLToR).RectTransform;
        rectTransformLToR.AnchoredPosition = Left;
    }

    public virtual void InitActive(bool active)
    {
        EnsureInit();
        rectTransformLToR.AnchoredPosition = Left;
        Node.SetActive(active);
    }

    public override void Appear(bool isPush)
    {
        EnsureInit();
        rectTransformLToR.AnchoredPosition = Left;
        base.Appear(isPush);
        PanelTween.Play(ref OpenTweener, CloseTweener,
            () => rectTransformLToR.DOAnchorPos(Centre, OpenDuration).SetEase(Ease.InOutQuint),
            () =>
            {
                rectTransformLToR.AnchoredPosition = Centre;
                OpenTweener = null;
            });
    }

    public override void Disappear()
    {
        EnsureInit();
        rectTransformLToR.AnchoredPosition = Centre;
        PanelTween.Play(ref CloseTweener, OpenTweener,
            () => rectTransformLToR.DOAnchorPos(new Vector2(W, Y), CloseDuration).SetEase(Ease.InOutQuint).OnComplete(() => InitActive(false)),
            () =>
            {
                InitActive(false);
                CloseTweener = null;
            });
    }
}
