using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Requests that reach no operation (an unknown path, a wrong method, an oversized header or address)
/// still answer the protocol's refusal, with the HTTP status that says why, whenever a body is allowed.
/// Headers beyond the web server's own hard limit never reach us; that limit is set well above ours.
/// </summary>
public static class OutsideOperations
{
    public const int MaxHeaderBytes = 16 * 1024;
    public const int MaxTargetBytes = 4 * 1024;

    /// <summary>The web server's own limits, above ours, so our refusal is the one a client meets.</summary>
    public const int HardHeaderBytes = 64 * 1024;

    public const string NoOperation = "没有这个操作";
    public const string WrongMethod = "请求方法错误";
    public const string HeaderTooLarge = "请求头过大";
    public const string AddressTooLong = "请求地址过长";

    public static void Use(WebApplication app)
    {
        // the operations' own paths, so a wrong method on one is told apart from a path that is none
        var operations = new Lazy<HashSet<string>>(() => app.Services.GetRequiredService<EndpointDataSource>().Endpoints
            .OfType<RouteEndpoint>()
            .Where(e => e.RoutePattern.Parameters.Count == 0)
            .Select(e => "/" + e.RoutePattern.RawText?.Trim('/'))
            .ToHashSet(StringComparer.OrdinalIgnoreCase));
        app.Use(async (http, next) =>
        {
            var refusal = Oversized(http.Request);
            if (refusal is { } early)
            {
                await Refuse(http, early.status, early.message);
                return;
            }
            // Operation paths are case-sensitive; the router alone would take "/LOGIN" for "/login".
            if (http.GetEndpoint() is RouteEndpoint { RoutePattern: { Parameters.Count: 0 } pattern }
                && !string.Equals("/" + pattern.RawText?.Trim('/'), http.Request.Path.Value?.TrimEnd('/'), StringComparison.Ordinal))
            {
                await Refuse(http, StatusCodes.Status404NotFound, NoOperation);
                return;
            }
            await next(http);
            if (http.Response.HasStarted || http.Response.ContentLength > 0 || HttpMethods.IsHead(http.Request.Method))
            {
                return;
            }
            var status = http.Response.StatusCode;
            if (status == StatusCodes.Status405MethodNotAllowed
                || (status == StatusCodes.Status404NotFound && operations.Value.Contains(http.Request.Path.Value?.TrimEnd('/') ?? "")))
            {
                await Refuse(http, StatusCodes.Status405MethodNotAllowed, WrongMethod);
            }
            else if (status == StatusCodes.Status404NotFound)
            {
                await Refuse(http, StatusCodes.Status404NotFound, NoOperation);
            }
        });
    }

    private static (int status, string message)? Oversized(HttpRequest request)
    {
        if (request.Path.Value?.Length + request.QueryString.Value?.Length > MaxTargetBytes)
        {
            return (StatusCodes.Status414UriTooLong, AddressTooLong);
        }
        var total = 0;
        foreach (var (name, values) in request.Headers)
        {
            total += name.Length;
            foreach (var value in values)
            {
                total += value?.Length ?? 0;
            }
        }
        return total > MaxHeaderBytes ? (StatusCodes.Status431RequestHeaderFieldsTooLarge, HeaderTooLarge) : null;
    }

    private static async Task Refuse(HttpContext http, int status, string message)
    {
        if (HttpMethods.IsHead(http.Request.Method))
        {
            http.Response.StatusCode = status;
            return;
        }
        await Answers.Write(http, ErrorAnswer.Of(message), status);
    }
}
