namespace NetData;

/// <summary>Version query request.</summary>
public class QueryVersion
{
    public string? CheckVersion;
}
