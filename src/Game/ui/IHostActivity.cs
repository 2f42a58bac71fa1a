namespace Zhilingfang.Game.Ui;

/// <summary>
/// The running host the game lives in, reached by method name ("wxpay", "alipay", "installApk",
/// "getTextFromClipboard"); all arguments and results are text. A payment's end comes back later as
/// <c>WxPaySDKManager.OnWxResp("true"/"false")</c> on the UI thread. Unknown methods or wrong arguments
/// return null and change nothing.
/// </summary>
public interface IHostActivity
{
    string? Call(string method, params string[] args);
}
