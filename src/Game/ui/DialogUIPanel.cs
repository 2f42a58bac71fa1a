using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Game.Ui;

/// <summary>A dialog that pops open from its inner "DialogScale" and shrinks away again.</summary>
public class DialogUIPanel : BaseUIPanel, IEscapeClosable
{
    /// <summary>The inner node that carries the open and close animation.</summary>
    public const string DialogScale = "DialogScale";

    private const float SmallScale = 0.2f;
    private const double Duration = 0.2;

    public RectTransform scaleRectTransform = null!;
    public Tween? OpenTweener;
    public Tween? CloseTweener;

    public override void Init()
    {
        base.Init();
        scaleRectTransform = Get(DialogScale).RectTransform;
        scaleRectTransform.LocalScale = new Vector2(SmallScale);
    }

    public virtual void InitActive(bool active)
    {
        EnsureInit();
        scaleRectTransform.LocalScale = new Vector2(SmallScale);
        Node.SetActive(active);
    }

    public override void Appear(bool isPush)
    {
        EnsureInit();
        scaleRectTransform.LocalScale = new Vector2(SmallScale);
        base.Appear(isPush);
        PanelTween.Play(ref OpenTweener, CloseTweener,
            () => scaleRectTransform.DOScale(1f, Duration).SetEase(Ease.OutBack),
            () =>
            {
                scaleRectTransform.LocalScale = Vector2.One;
                OpenTweener = null;
            });
    }

    public override void Disappear()
    {
        EnsureInit();
        scaleRectTransform.LocalScale = Vector2.One;
        PanelTween.Play(ref CloseTweener, OpenTweener,
            () => scaleRectTransform.DOScale(SmallScale, Duration).SetEase(Ease.Linear).OnComplete(base.Disappear),
            () =>
            {
                InitActive(false);
                CloseTweener = null;
            });
    }

    /// <summary>True while the dialog is shown and not on its way out.</summary>
    public bool IsOpen => Node.ActiveInHierarchy && CloseTweener is not { IsPlaying: true };

    /// <summary>Closes without confirming anything; dialogs with a cancel or a required choice override this.</summary>
    public virtual void CloseByEscape() => Disappear();
}
