using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>What the player sees of each main screen before its contents: its name, bottom-bar icon and backdrop.</summary>
public sealed record MainScreenInfo(mainType Type, string Title, string IconSprite, string BackgroundAtlas, string BackgroundSprite)
{
    public const string IconAtlas = "Public/Public";

    private static readonly MainScreenInfo[] all =
    [
        new(mainType.YiGuan, "医馆", "bottom_yiguan", "Backgrounds/Hospital", "bg_hospital"),
        new(mainType.YaoPu, "药圃", "bottom_yaopu", "Backgrounds/Garden", "bg_garden"),
        new(mainType.YaoFang, "药房", "bottom_yaofang", "Backgrounds/Pharmacy", "bg_pharmacy"),
        new(mainType.PaiHangBang, "排行", "bottom_paihang", "Backgrounds/Rankings", "bg_rankings"),
        new(mainType.YinHao, "银号", "bottom_yinhao", "Backgrounds/Store", "bg_store"),
    ];

    public static MainScreenInfo Of(mainType type) => all[(int)type];

    public string IconSpriteOn => IconSprite + "_on";
}
