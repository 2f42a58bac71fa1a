using System.Data.Common;
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Prometheus;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// What an operator's supervisor and monitoring read: <c>/healthz</c> answers 200 only when the database
/// answers a query, so a load balancer takes an instance out when its database is gone; <c>/metrics</c>
/// has request counts and latencies per operation in Prometheus form. Neither needs a session, and
/// neither carries a player's data: operations are labelled by route, never by player or address.
/// </summary>
public static class Observability
{
    public const string HealthPath = "/healthz";
    public const string MetricsPath = "/metrics";

    /// <summary>Longer than a healthy database ever takes, short enough for a balancer's probe.</summary>
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Counts and times every request; before the operations so a refusal is counted too.</summary>
    public static void Measure(WebApplication app) => app.UseHttpMetrics(o =>
    {
        // unknown paths share one empty label, so a scanner cannot grow the series without end
        o.ReduceStatusCodeCardinality();
    });

    public static void Map(IEndpointRouteBuilder app, GameContext game)
    {
        app.MapGet(HealthPath, async http =>
        {
            var started = Stopwatch.GetTimestamp();
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
            timeout.CancelAfter(HealthTimeout);
            string? cause = null;
            try
            {
                await game.Db.PingAsync(timeout.Token);
            }
            catch (Exception e) when (e is DbException or InvalidOperationException or OperationCanceledException or TimeoutException or IOException)
            {
                cause = e.GetType().Name;
            }
            http.Response.Headers.CacheControl = "no-store";
            http.Response.StatusCode = cause == null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
            if (cause != null)
            {
                // the cause's type only: a driver's message may carry the host or the user name
                game.Logger.LogWarning("health check failed: {Cause}", cause);
            }
            await http.Response.WriteAsJsonAsync(new HealthAnswer(cause == null ? "ok" : "unavailable",
                Stopwatch.GetElapsedTime(started).TotalMilliseconds));
        });
        app.MapMetrics(MetricsPath);
    }

    private sealed record HealthAnswer(string status, double databaseMs);
}
