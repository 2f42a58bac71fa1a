namespace ExeclData;

/// <summary>A herb the player grows, buys and gives.</summary>
public class HerbOneData
{
    public int id;
    public string? name;
    public string? res_name;
    public int price;
    public int exp;
    public int allday;
    public int time_weight;
    public int seeds_time;
    public int sprout_time;
    public int sapling_time1;
    public int sapling_time2;
    public int bud_time;
    public int flower_time;
    public int fruit_time;
    public int difficulty;
    public int default_herb;
    public int gift_coin;
    public int gift_exp;
    public int unlock_level;
}
