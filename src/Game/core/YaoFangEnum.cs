namespace Zhilingfang.Game.Core;

/// <summary>Pharmacy tabs.</summary>
public enum YaoFangEnum
{
    yaofang = 0,
    yaoshi = 1,
    caoyao = 2,
}
