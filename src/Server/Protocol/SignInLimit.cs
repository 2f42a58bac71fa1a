using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Login and registration per client address, on a deployment beyond loopback: without a limit one client
/// creates thousands of accounts a second. The program's own embedded server (loopback only) is exempt.
/// </summary>
public static class SignInLimit
{
    public const string Policy = "sign-in";
    public const string TooMany = "操作太频繁,请稍后再试";
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static void AddTo(IServiceCollection services, GameContext game) =>
        services.AddRateLimiter(o =>
        {
            o.AddPolicy(Policy, http => game.SignInLimited
                ? RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = Math.Max(1, game.Options.SignInsPerMinute),
                    Window = Window,
                    QueueLimit = 0,
                })
                : RateLimitPartition.GetNoLimiter(""));
            // the client shows a refusal's message; a bare 429 would read as a broken connection
            o.OnRejected = async (rejected, _) =>
            {
                var http = rejected.HttpContext;
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                {
                    http.Response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                }
                await Answers.Write(http, ErrorAnswer.Of(TooMany));
            };
        });

    public static void Apply(IEndpointConventionBuilder endpoint) => endpoint.RequireRateLimiting(Policy);
}
