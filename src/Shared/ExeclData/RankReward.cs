namespace ExeclData;

/// <summary>A reward band of the share ranking.</summary>
public class RankReward
{
    public int id;
    public int rank_high;
    public int rank_low;
    public int reward;
}
