namespace Zhilingfang.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards, the curve mirrored on the way back.</summary>
    Yoyo,
}
