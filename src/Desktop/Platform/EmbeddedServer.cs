using Zhilingfang.Game.Core;
using Zhilingfang.Server;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// With no server address configured the program brings its own companion server: in this process, on free
/// loopback ports, its database in the user's data folder. It is stopped when the program ends.
/// </summary>
public static class EmbeddedServer
{
    private static string OrDefault(string value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value;

    public static bool IsWanted(GameSettings settings) => string.IsNullOrWhiteSpace(settings.ServerUrl);

    /// <summary>Starts it and points the settings' server addresses at it.</summary>
    public static async Task<CompanionServer> StartAsync(GameSettings settings, string dataFolder, string? contentFolder = null)
    {
        var server = await CompanionServer.StartAsync(new CompanionServerOptions
        {
            GameUrls = "http://127.0.0.1:0",
            PayUrls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(dataFolder, "server"),
            ContentFolder = contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content"),
            // only our own client talks to it, and it always presents its session: another local user or a
            // web page reaching the loopback port cannot act as the player
            RequireSession = true,
        }).ConfigureAwait(false);
        settings.ServerUrl = server.GameBaseUrl;
        if (string.IsNullOrWhiteSpace(settings.PayUrl))
        {
            settings.PayUrl = server.PayBaseUrl;
        }
        // The companion server also serves the share pictures and pages; unconfigured addresses point at it.
        settings.SharePictureBase = OrDefault(settings.SharePictureBase, server.GameBaseUrl);
        settings.ShareWebBase = OrDefault(settings.ShareWebBase, server.GameBaseUrl);
        settings.SharePageBase = OrDefault(settings.SharePageBase, server.GameBaseUrl);
        return server;
    }
}
