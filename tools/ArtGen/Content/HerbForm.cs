namespace Zhilingfang.ArtGen.Content;

public enum Layout
{
    Flower,
    Root,
    Sprig,
    Leaf,
    Substance,
}

public enum LeafKind
{
    Lance,
    Serrated,
    Heart,
    Lobed,
    Fine,
    Round,
}

public enum FlowerKind
{
    None,
    Composite,
    Daisy,
    Star,
    Tubular,
    Bell4,
    Umbel,
    Spike,
    Peony,
    Tuft,
    Whorl,
}

public enum RootKind
{
    None,
    Taproot,
    Tuber,
    Rhizome,
    Bulb,
    Beads,
    Slices,
}

public enum PieceKind
{
    Cube,
    Bean,
    Crystal,
    Lump,
    Slice,
    Shell,
    Jar,
    Peel,
    Bark,
    Grain,
    Jujube,
    Ginger,
    Needle,
    Membrane,
}

/// <summary>How a herb looks: the shape of its picture; the colours come from its plant colour table.</summary>
public sealed record HerbForm(Layout Layout, LeafKind Leaf = LeafKind.Lance, FlowerKind Flower = FlowerKind.None, RootKind Root = RootKind.None,
    bool Berries = false, PieceKind Piece = PieceKind.Cube)
{
    /// <summary>The look of each herb the tables name; a herb not listed gets a leafy plant with a flower.</summary>
    public static HerbForm For(string resName, int difficulty) => resName switch
    {
        "pugongying" => new(Layout.Flower, LeafKind.Serrated, FlowerKind.Composite),
        "bohe" => new(Layout.Leaf, LeafKind.Serrated, FlowerKind.Whorl),
        "zisu" => new(Layout.Leaf, LeafKind.Serrated, FlowerKind.Spike),
        "juhua" => new(Layout.Flower, LeafKind.Lobed, FlowerKind.Daisy),
        "yuxingcao" => new(Layout.Leaf, LeafKind.Heart, FlowerKind.Star),
        "banlangen" => new(Layout.Root, LeafKind.Lance, FlowerKind.None, RootKind.Taproot),
        "huoxiang" => new(Layout.Leaf, LeafKind.Serrated, FlowerKind.Spike),
        "yimucao" => new(Layout.Flower, LeafKind.Lobed, FlowerKind.Whorl),
        "jinyinhua" => new(Layout.Sprig, LeafKind.Round, FlowerKind.Tubular),
        "lianqiao" => new(Layout.Sprig, LeafKind.Lance, FlowerKind.Bell4),
        "jiegeng" => new(Layout.Flower, LeafKind.Lance, FlowerKind.Star),
        "fangfeng" => new(Layout.Root, LeafKind.Fine, FlowerKind.Umbel, RootKind.Taproot),
        "shanzha" => new(Layout.Sprig, LeafKind.Lobed, FlowerKind.None, RootKind.None, Berries: true),
        "chenpi" => new(Layout.Substance, Piece: PieceKind.Peel),
        "jingjie" => new(Layout.Flower, LeafKind.Fine, FlowerKind.Spike),
        "aiye" => new(Layout.Leaf, LeafKind.Lobed),
        "chuanxinlian" => new(Layout.Leaf, LeafKind.Lance, FlowerKind.Tubular),
        "xiakucao" => new(Layout.Flower, LeafKind.Lance, FlowerKind.Spike),
        "gancao" => new(Layout.Root, LeafKind.Round, FlowerKind.None, RootKind.Slices),
        "chaihu" => new(Layout.Root, LeafKind.Lance, FlowerKind.Umbel, RootKind.Taproot),
        "gegen" => new(Layout.Root, LeafKind.Heart, FlowerKind.None, RootKind.Slices),
        "huangqin" => new(Layout.Root, LeafKind.Lance, FlowerKind.Tubular, RootKind.Taproot),
        "baizhi" => new(Layout.Root, LeafKind.Fine, FlowerKind.Umbel, RootKind.Taproot),
        "gouqi" => new(Layout.Sprig, LeafKind.Lance, FlowerKind.None, RootKind.None, Berries: true),
        "shanyao" => new(Layout.Root, LeafKind.Heart, FlowerKind.None, RootKind.Tuber),
        "kushen" => new(Layout.Root, LeafKind.Round, FlowerKind.None, RootKind.Slices),
        "honghua" => new(Layout.Flower, LeafKind.Serrated, FlowerKind.Tuft),
        "baizhu" => new(Layout.Root, LeafKind.Lance, FlowerKind.Tuft, RootKind.Rhizome),
        "huangqi" => new(Layout.Root, LeafKind.Round, FlowerKind.None, RootKind.Slices),
        "danggui" => new(Layout.Root, LeafKind.Fine, FlowerKind.Umbel, RootKind.Taproot),
        "danshen" => new(Layout.Root, LeafKind.Serrated, FlowerKind.Spike, RootKind.Taproot),
        "dangshen" => new(Layout.Root, LeafKind.Heart, FlowerKind.Star, RootKind.Taproot),
        "baishao" => new(Layout.Flower, LeafKind.Lance, FlowerKind.Peony),
        "chuanxiong" => new(Layout.Root, LeafKind.Fine, FlowerKind.Umbel, RootKind.Rhizome),
        "dihuang" => new(Layout.Root, LeafKind.Round, FlowerKind.Tubular, RootKind.Tuber),
        "mudanpi" => new(Layout.Flower, LeafKind.Lobed, FlowerKind.Peony),
        "niuxi" => new(Layout.Root, LeafKind.Lance, FlowerKind.Spike, RootKind.Taproot),
        "zexie" => new(Layout.Root, LeafKind.Lance, FlowerKind.Star, RootKind.Bulb),
        "maidong" => new(Layout.Root, LeafKind.Fine, FlowerKind.None, RootKind.Beads),
        "huanglian" => new(Layout.Root, LeafKind.Lobed, FlowerKind.None, RootKind.Rhizome),
        "sanqi" => new(Layout.Root, LeafKind.Serrated, FlowerKind.None, RootKind.Tuber, Berries: true),
        "duzhong" => new(Layout.Substance, Piece: PieceKind.Bark),
        "shanzhuyu" => new(Layout.Sprig, LeafKind.Lance, FlowerKind.None, RootKind.None, Berries: true),
        "chuanbeimu" => new(Layout.Root, LeafKind.Fine, FlowerKind.None, RootKind.Bulb),
        "tianma" => new(Layout.Root, LeafKind.Fine, FlowerKind.None, RootKind.Tuber),
        "pipaye" => new(Layout.Leaf, LeafKind.Serrated),
        "fuling" => new(Layout.Substance, Piece: PieceKind.Cube),
        "shenqu" => new(Layout.Substance, Piece: PieceKind.Cube),
        "dandouchi" => new(Layout.Substance, Piece: PieceKind.Bean),
        "fengmi" => new(Layout.Substance, Piece: PieceKind.Jar),
        "bingpian" => new(Layout.Substance, Piece: PieceKind.Crystal),
        "zhetang" => new(Layout.Substance, Piece: PieceKind.Cube),
        "shigao" => new(Layout.Substance, Piece: PieceKind.Crystal),
        "fabanxia" => new(Layout.Substance, Piece: PieceKind.Slice),
        "shengbanxia" => new(Layout.Substance, Piece: PieceKind.Bean),
        "jiangbanxia" => new(Layout.Substance, Piece: PieceKind.Slice),
        "jineijin" => new(Layout.Substance, Piece: PieceKind.Membrane),
        "maiya" => new(Layout.Substance, Piece: PieceKind.Grain),
        "ruxiang" => new(Layout.Substance, Piece: PieceKind.Lump),
        "moyao" => new(Layout.Substance, Piece: PieceKind.Lump),
        "shijueming" => new(Layout.Substance, Piece: PieceKind.Shell),
        "dazao" => new(Layout.Substance, Piece: PieceKind.Jujube),
        "shengjiang" => new(Layout.Substance, Piece: PieceKind.Ginger),
        "houpo" => new(Layout.Substance, Piece: PieceKind.Bark),
        "bohenao" => new(Layout.Substance, Piece: PieceKind.Needle),
        _ => difficulty == 0 ? new(Layout.Substance, Piece: PieceKind.Lump) : new(Layout.Flower, LeafKind.Lance, FlowerKind.Star),
    };
}
