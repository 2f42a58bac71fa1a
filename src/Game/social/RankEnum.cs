namespace Zhilingfang.Game.Social;

/// <summary>The two boards of the ranking screen.</summary>
public enum RankEnum
{
    ShenYi = 0,
    QiFu = 1,
}
