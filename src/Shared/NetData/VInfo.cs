namespace NetData;

/// <summary>Newest client version and its package address.</summary>
public class VInfo
{
    public string? CheckVersion;
    public string? DownURL;
    public string? LastVersion;
}
