namespace Zhilingfang.Game.Core;

/// <summary>Tabs of the herb information dialog.</summary>
public enum CaoYaoXinXiEnum
{
    XinXi = 0,
    DianPing = 1,
}
