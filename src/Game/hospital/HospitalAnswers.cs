using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Hospital;

/// <summary>How the hospital tells the player that the server refused or garbled an answer.</summary>
public static class HospitalAnswers
{
    public const string ErrorTitle = "错误";
    public const string FailTitle = "失败";
    public const string Unreadable = "服务器的回答无法识别";

    public static void Refused(string? msg) => Refused(ErrorTitle, msg);

    public static void Refused(string title, string? msg) =>
        GameSystem.Instance.ShowMainHint(title, string.IsNullOrEmpty(msg) ? Unreadable : msg);
}
