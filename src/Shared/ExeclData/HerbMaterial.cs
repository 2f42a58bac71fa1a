namespace ExeclData;

/// <summary>Plant part colours: two "r,g,b" colours joined by "&amp;".</summary>
public class HerbMaterial
{
    public string? zhongzi_D;
    public string? gen;
    public string? jing;
    public string? ye;
    public string? huabao;
    public string? hua;
    public string? guo;
}
