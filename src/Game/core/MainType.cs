namespace Zhilingfang.Game.Core;

/// <summary>The five main screens under the bottom bar.</summary>
public enum mainType
{
    YiGuan = 0,
    YaoPu = 1,
    YaoFang = 2,
    PaiHangBang = 3,
    YinHao = 4,
}
