namespace Zhilingfang.Server.Protocol;

/// <summary>A refused payment request: the order answers read "flag" and see no success.</summary>
public class PayRefusal
{
    public string? flag;
    public string? status;
    public string? msg;
    public bool isPay;
    public bool isNotify;

    public static PayRefusal Of(string message) => new() { flag = "fail", status = NetData.Const.StatusErr, msg = message };
}
