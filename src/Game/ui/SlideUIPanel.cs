using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Game.Ui;

/// <summary>A panel that slides in from the right edge and back out; a second open or close in a row does nothing.</summary>
public class SlideUIPanel : BaseUIPanel
{
    private const double Duration = 0.2;

    public bool isOpen;
    public Tween? OpenTweener;
    public Tween? CloseTweener;

    private Vector2 Outside => new(UIManager.GetCSResolution().X, 0);

    public override void Init()
    {
        base.Init();
        RectTransform.AnchoredPosition = Outside;
    }

    public virtual void InitActive(bool active)
    {
        EnsureInit();
        isOpen = false;
        RectTransform.AnchoredPosition = Outside;
        Node.SetActive(active);
    }

    public override void Appear(bool isPush)
    {
        EnsureInit();
        if (isOpen)
        {
            return;
        }
        isOpen = true;
        RectTransform.AnchoredPosition = Outside;
        base.Appear(isPush);
        PanelTween.Play(ref OpenTweener, CloseTweener,
            () => RectTransform.DOAnchorPos(Vector2.Zero, Duration).SetEase(Ease.Linear),
            () =>
            {
                RectTransform.AnchoredPosition = Vector2.Zero;
                OpenTweener = null;
            });
    }

    public override void Disappear()
    {
        EnsureInit();
        if (!isOpen)
        {
            return;
        }
        isOpen = false;
        RectTransform.AnchoredPosition = Vector2.Zero;
        PanelTween.Play(ref CloseTweener, OpenTweener,
            () => RectTransform.DOAnchorPos(Outside, Duration).SetEase(Ease.Linear).OnComplete(base.Disappear),
            () =>
            {
                InitActive(false);
                CloseTweener = null;
            });
    }
}
