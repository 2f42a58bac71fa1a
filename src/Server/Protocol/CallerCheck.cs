using Microsoft.AspNetCore.Http;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Server.Protocol;

/// <summary>Reads the session header of a request; a server open beyond this machine insists on one.</summary>
public static class CallerCheck
{
    public static Caller Resolve(HttpContext http, GameContext game, bool sessionRequired)
    {
        var token = http.Request.Headers[SessionTokens.Header].ToString();
        if (token.Length == 0)
        {
            Refusal.Unless(!sessionRequired, "请先登录");
            return Caller.Anonymous;
        }
        var uid = game.Sessions.Check(token) ?? throw new Refusal("登录信息已失效,请重新登录");
        return new Caller(uid);
    }
}
