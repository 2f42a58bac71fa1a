namespace Zhilingfang.Engine.Timing;

/// <summary>What a schedule handle stands for.</summary>
public enum ScheduleKind
{
    FrameCallback,
    Invoke,
    InvokeRepeating,
    Sequence,
}
