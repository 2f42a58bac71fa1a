namespace Zhilingfang.Server.Protocol;

/// <summary>The answer of every refusal; each operation's answer record reads it as status and msg.</summary>
public class ErrorAnswer
{
    public string? status;
    public string? msg;

    public static ErrorAnswer Of(string message) => new() { status = NetData.Const.StatusErr, msg = message };
}
