namespace Zhilingfang.Engine.Timing;

internal enum HandleState
{
    Active,
    Finished,
    Stopped,
}
