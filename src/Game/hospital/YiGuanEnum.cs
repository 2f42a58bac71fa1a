namespace Zhilingfang.Game.Hospital;

/// <summary>What the hospital screen shows: the task list or the department browser.</summary>
public enum YiGuanEnum
{
    RenWu = 0,
    KeShi = 1,
}
