using NetData;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>The pharmacy and the compounding view measure the server's clock before they show a countdown.</summary>
public static class PharmacyClock
{
    /// <summary>Sets the clock offset from a server-time answer; false (after "错误" / "网络错误") when it is not usable.</summary>
    public static bool Calibrate(string? json) => ServerAnswer.Handle<GetTimeBack>(json, Apply, AnswerRule.Clock);

    private static void Apply(GetTimeBack back)
    {
        if (PharmacyRules.ParseReceivedTime(back.time) is not { } server || !GameSystem.IsPlausibleServerTime(server))
        {
            throw new InvalidDataException("服务器时间无法读取:" + back.time);
        }
        var system = GameSystem.Instance;
        system.locaServerSpan = server - system.DeviceBeijingTime();
    }
}
