namespace Zhilingfang.Game.Pharmacy;

/// <summary>What a medicine slot offers: gather herbs, process, finish now, collect, or treat.</summary>
public enum YaoPinState
{
    PeiYao = 0,
    PaoZhi = 1,
    LiJi = 2,
    PaoZhiWanCheng = 3,
    ZhiLiao = 4,
}
