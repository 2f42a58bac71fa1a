namespace Zhilingfang.Game.SignIn;

/// <summary>A web-page card to share: title, text, picture and the page it opens.</summary>
public sealed class ShareContent
{
    public string Title = "";
    public string Text = "";
    public string ImageUrl = "";
    public string Url = "";
}
