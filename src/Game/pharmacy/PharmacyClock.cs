using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>The pharmacy and the compounding view measure the server's clock before they show a countdown.</summary>
public static class PharmacyClock
{
    /// <summary>Sets the clock offset from a server-time answer; false (after "错误" / "网络错误") when it is not usable.</summary>
    public static bool Calibrate(string? json)
    {
        var back = WireJson.TryDeserialize<GetTimeBack>(json);
        if (back?.status != NetData.Const.StatusOk || PharmacyRules.ParseReceivedTime(back.time) is not { } server)
        {
            if (back is null || back.status == NetData.Const.StatusOk)
            {
                GameLog.Error("服务器时间无法读取:" + json);
            }
            PharmacyLinks.ShowHint("错误", PharmacyAnswer.NetErrorText);
            return false;
        }
        var system = GameSystem.Instance;
        system.locaServerSpan = server - system.DeviceBeijingTime();
        return true;
    }
}
