namespace Zhilingfang.Game.Ui;

/// <summary>The share dialog as reward-giving screens reach it: <paramref name="rewardAction"/> runs once a share was accepted and confirmed.</summary>
public interface ISharePanel
{
    void Open(Action rewardAction);
}
