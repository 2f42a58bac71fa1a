/*
 * Lists the kinds of wait; a default value reads as None.
 */
namespace Zhilingfang.Engine.Timing;

internal enum SequenceWait
{
    None,
    Timer,
    NextFrame,
    Condition,
    Handle,
}
