using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// The open and close tweens of a panel are kept after they finish, so asking for one way while the other
/// runs pauses that one and replays this one from its start: the pair turns round mid-way.
/// </summary>
public static class PanelTween
{
    public static void Play(ref Tween? tween, Tween? other, Func<Tween> create, Action onKill)
    {
        if (other is { IsPlaying: true })
        {
            other.Pause();
        }
        if (tween is { IsActive: true })
        {
            tween.Restart();
            return;
        }
        tween = create().SetAutoKill(false).OnKill(onKill);
    }
}
