namespace NetData;

/// <summary>The player's profile as the server keeps it.</summary>
public class UserInfo
{
    public int Experience;
    public int Gold;
    public int sharNum;
    public string? Head;
    public string? Id;
    public int Level;
    public string? Nick;
    public int Score;
    public string? Token;
}
