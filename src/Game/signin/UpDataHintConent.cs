namespace Zhilingfang.Game.SignIn;

/// <summary>One question of the update scene: its text, what confirm and cancel do, and the confirm label.</summary>
public sealed class UpDataHintConent
{
    public Action? action;
    public string Conent = "";
    public Action? falseBtn;

    /// <summary>Empty leaves the label as laid out.</summary>
    public string trueBtnStr = "";

    /// <summary>Refills the one record for the next question.</summary>
    public UpDataHintConent Set(string conent, string trueBtnStr, Action? action, Action? falseBtn = null)
    {
        Conent = conent;
        this.trueBtnStr = trueBtnStr;
        this.action = action;
        this.falseBtn = falseBtn;
        return this;
    }
}
