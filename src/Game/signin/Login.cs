namespace Zhilingfang.Game.SignIn;

public sealed class Login
{
    public static Login? instance;

    public void LoginFlase(string text)
    {
        _ = text;
    }
}
