namespace Zhilingfang.Game.SignIn;

/// <summary>A web-page card to share: title, text, picture and the page it opens.</summary>
public sealed class ShareContent
{
    public string Title = "";
    public string Text = "";
    public string ImageUrl = "";
    public string Url = "";

    /// <summary>The kit's kind of card; 4 is a web page.</summary>
    public int ContentType = WebPage;

    public const int WebPage = 4;
}
