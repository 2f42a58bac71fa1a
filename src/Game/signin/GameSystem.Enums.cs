namespace Zhilingfang.Game.SignIn;

public partial class GameSystem
{
    /// <summary>Care operations of the garden.</summary>
    public enum CaoZuoBtnEnum
    {
        JiaoShui = 0,
        TaiYang = 1,
        WenShi = 2,
        TongFeng = 3,
        ShiFei = 4,
        ChuCao = 5,
        PenYao = 6,
        YueLiang = 7,
        XiuXi = 8,
        QingChu = 9,
    }

    /// <summary>The six needs of a herb.</summary>
    public enum CaoYaoSateEnum
    {
        guangZhao = 0,
        wenDu = 1,
        feiLi = 2,
        shuiFen = 3,
        bingChong = 4,
        zaCao = 5,
    }

    /// <summary>Growth stages; the names also travel as text in the herb state.</summary>
    public enum PlantState
    {
        seeds_time = 0,
        sprout_time = 1,
        sapling_time1 = 2,
        sapling_time2 = 3,
        bud_time = 4,
        flower_time = 5,
        fruit_time = 6,
    }

    /// <summary>Garden tips.</summary>
    public enum TiShiEnum
    {
        guangDi = 0,
        guangGao = 1,
        wenDi = 2,
        wenGao = 3,
        shuiDi = 4,
        shuiGao = 5,
        feiDi = 6,
        feiGao = 7,
        chong = 8,
        cao = 9,
        zhengChang = 10,
    }

    /// <summary>The garden step in progress.</summary>
    public enum PeiYangEnum
    {
        none = 0,
        qingChu = 1,
        peiYang = 2,
        shibai = 3,
    }

    /// <summary>Task kinds.</summary>
    public enum TaskEnum
    {
        zhiLiao = 0,
        peiYao = 1,
        zhongZhi = 2,
        juanZeng = 3,
    }

    /// <summary>What a review is about.</summary>
    public enum PingLunEnum
    {
        caoYao = 1,
        zhongChengYao = 2,
    }

    /// <summary>Where the store opens.</summary>
    public enum YinHaoEnum
    {
        none = 0,
        chongzhi = 1,
    }

    /// <summary>Which purchase dialog the store shows.</summary>
    public enum StoreEnum
    {
        zhifu = 0,
        caoYao = 1,
        baoXiang = 2,
    }
}
