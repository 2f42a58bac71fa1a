using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using NetData;
using Zhilingfang.Server.Hosting;
using Zhilingfang.Server.Services;

namespace Zhilingfang.Server.Protocol;

/// <summary>The payment server's operations: a URL-encoded form in, a JSON record back.</summary>
public static class PayEndpoints
{
    public static void Map(IEndpointRouteBuilder app, GameContext game)
    {
        var payments = new PaymentService(game);
        Form(app, game, Const.CreateOrder, payments.CreateOrder);
        Form(app, game, Const.QueryOrder, payments.QueryOrder);
        Form(app, game, Const.CancleOrder, payments.CancleOrder);
        Form(app, game, Const.TodayOrder, payments.TodayOrder);
        // the sandbox stands in for the payment apps: it proves itself with the order's signature; off unless
        // the server is this machine's own or the operator turned it on
        Form(app, game, PaymentService.SandboxPath, payments.SandboxPay);
        Form(app, game, PaymentService.SandboxNotifyPath, payments.SandboxNotify);
        Form(app, game, PaymentService.SandboxOrderPath, payments.SandboxOrder);
    }

    private static void Form(IEndpointRouteBuilder app, GameContext game, string path, Func<IReadOnlyDictionary<string, string>, Caller, Task<object>> handler) =>
        app.MapPost(path, http => Run(http, game, async () =>
        {
            var caller = CallerCheck.Resolve(http, game, game.SessionRequired);
            return await handler(await ReadForm(http), caller);
        }));

    /// <summary>Payment refusals also carry "flag", so an order answer never reads as created.</summary>
    private static async Task Run(HttpContext http, GameContext game, Func<Task<object>> handler) =>
        await Answers.Run(http, game, async () =>
        {
            try
            {
                return await handler();
            }
            catch (Refusal refusal)
            {
                return PayRefusal.Of(refusal.Message);
            }
        });

    private static async Task<IReadOnlyDictionary<string, string>> ReadForm(HttpContext http)
    {
        var body = await Answers.ReadBody(http);
        var text = System.Text.Encoding.UTF8.GetString(body);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var (key, value) in Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(text))
            {
                fields.TryAdd(key, value.ToString());
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            throw new Refusal(Refusal.BadRequest);
        }
        return fields;
    }
}
