namespace NetData;

/// <summary>Login and registration request.</summary>
public class Account
{
    public string? Head;
    public string? nick;
    public string? Token;
}
