using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

/// <summary>
/// A dialog keeps an opening and a closing scale tween for reuse; starting one pauses the other, so a
/// dialog opened while it closes turns round, and the closing never gets to hide it.
/// </summary>
public class DialogPairTests
{
    private readonly HeadlessHost host = new();
    private readonly Node dialog;
    private Tween? opening;
    private Tween? closing;

    public DialogPairTests()
    {
        dialog = host.CreateNode("DialogScale");
    }

    private void Appear()
    {
        dialog.SetActive(true);
        dialog.RectTransform.LocalScale = new System.Numerics.Vector2(0.2f);
        closing?.Pause();
        opening ??= dialog.RectTransform.DOScale(1, 0.2).SetEase(Ease.OutBack).SetAutoKill(false);
        opening.Restart();
    }

    private void Disappear()
    {
        dialog.RectTransform.LocalScale = System.Numerics.Vector2.One;
        opening?.Pause();
        closing ??= dialog.RectTransform.DOScale(0.2f, 0.2).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => dialog.SetActive(false));
        closing.Restart();
    }

    private float Scale => dialog.RectTransform.LocalScale.X;

    [Fact]
    public void Opening_while_closing_pauses_the_close_and_plays_the_open_again()
    {
        Appear();
        host.Advance(0.1);
        Assert.Equal(0.2f + (0.8f * 1.0876975f), Scale, 1e-4f); // out-back half way

        Disappear();
        host.Advance(0.1);
        Assert.Equal(0.6f, Scale, 1e-4f);

        Appear();
        Assert.Equal(0.2f, Scale);
        host.Advance(0.5);

        Assert.Equal(1f, Scale);
        Assert.True(dialog.ActiveSelf);
        Assert.False(closing!.IsPlaying);
    }

    [Fact]
    public void Closing_to_the_end_hides_the_dialog_and_it_opens_again_from_the_start()
    {
        Appear();
        host.Advance(0.3);
        Disappear();
        host.Advance(0.3);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0.2f, Scale);

        Appear();
        host.Advance(0.1);
        Assert.Equal(0.2f + (0.8f * 1.0876975f), Scale, 1e-4f);
    }
}
