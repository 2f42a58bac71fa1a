using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Zhilingfang.Server.Bench;

/// <summary>
/// The ceiling to measure against: ASP.NET Core on the same Kestrel set-up as the companion server, reading
/// the posted body and answering a small JSON record, with no storage behind it.
/// </summary>
public sealed class BareEndpoint : IAsyncDisposable
{
    public const string Path = "/bare";

    private readonly WebApplication app;

    private BareEndpoint(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<BareEndpoint> StartAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.AddServerHeader = false);
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.MapPost(Path, async http =>
        {
            using var body = await JsonDocument.ParseAsync(http.Request.Body);
            var answer = JsonSerializer.SerializeToUtf8Bytes(new Answer { status = "OK", msg = "" });
            http.Response.ContentType = "application/json; charset=utf-8";
            http.Response.ContentLength = answer.Length;
            await http.Response.Body.WriteAsync(answer);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BareEndpoint(app, address.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private sealed class Answer
    {
        public string? status { get; set; }
        public string? msg { get; set; }
    }
}
