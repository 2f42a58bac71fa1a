using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Timing;
using Zhilingfang.Engine.Tweening;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Garden;

/// <summary>A pop-up note beside a herb's difficulty: a tap shows it for 2 s.</summary>
public class DifficultyShuoMing : Component, IDifficultyNote
{
    public Button btn = null!;
    public Node go = null!;

    private Tween? scale;
    private ScheduleHandle? closing;

    protected override void Awake()
    {
        btn = Get<Button>("Image");
        go = Get("Image (1)");
        go.SetActive(false);
        btn.OnClick.AddListener(Click);
    }

    public void Click()
    {
        if (go.ActiveSelf)
        {
            return;
        }
        scale?.Kill();
        go.RectTransform.LocalScale = Vector2.Zero;
        go.SetActive(true);
        scale = go.RectTransform.DOScale(1f, 0.2).SetEase(Ease.OutBack);
        closing = Invoke(ClickBack, 2);
    }

    public void ClickBack()
    {
        closing = null;
        scale?.Kill();
        scale = go.RectTransform.DOScale(0f, 0.2).SetEase(Ease.InBack).OnComplete(() => go.SetActive(false));
    }

    /// <summary>Hides the note at once; the screens holding one call this before acting on any of their buttons.</summary>
    public void Close()
    {
        closing?.Stop();
        closing = null;
        scale?.Kill();
        go.SetActive(false);
    }
}
