namespace Zhilingfang.Game.Ui;

/// <summary>What the message dialog shows: a title, a text, and what runs when the player confirms.</summary>
public class HintConent
{
    public string Name = "";
    public string Conent = "";
    public Action? action;

    public HintConent()
    {
    }

    public HintConent(string name, string conent, Action? action = null)
    {
        Name = name;
        Conent = conent;
        this.action = action;
    }
}
