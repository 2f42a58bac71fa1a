using System.Reflection;
using NetData;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>Reads a pharmacy answer: null (after telling the player) unless it parsed and its status is "OK".</summary>
internal static class PharmacyAnswer
{
    public const string NetErrorText = "网络错误";

    public static T? Accept<T>(string? json, string failTitle)
        where T : class
    {
        var back = WireJson.TryDeserialize<T>(json);
        if (back is null)
        {
            GameLog.Error(typeof(T).Name + " 无法解析:" + json);
            PharmacyLinks.ShowHint("错误", NetErrorText);
            return null;
        }
        if (Field(back, "status") != NetData.Const.StatusOk)
        {
            PharmacyLinks.ShowHint(failTitle, Field(back, "msg") ?? "");
            return null;
        }
        return back;
    }

    private static string? Field(object back, string name) =>
        back.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(back) as string;
}
