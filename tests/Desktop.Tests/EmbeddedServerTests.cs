using System.Text;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Desktop.Tests;

public class EmbeddedServerTests
{
    [Fact]
    public async Task The_embedded_server_answers_only_requests_carrying_the_players_session()
    {
        var folder = Directory.CreateTempSubdirectory("zlf-embedded-").FullName;
        try
        {
            var settings = new GameSettings();
            await using var server = await EmbeddedServer.StartAsync(settings, folder);
            using var http = new HttpClient();

            async Task<(string body, string? session)> Post(string path, string json, string? session = null)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, settings.ServerUrl + path) { Content = new StringContent(json, Encoding.UTF8) };
                if (session != null)
                {
                    request.Headers.Add(NetData.Const.SessionHeader, session);
                }
                using var response = await http.SendAsync(request);
                var issued = response.Headers.TryGetValues(NetData.Const.SessionHeader, out var values) ? values.First() : null;
                return (await response.Content.ReadAsStringAsync(), issued);
            }

            var (registered, session) = await Post(NetData.Const.Register, """{"Token":"kit-1","nick":"甲","Head":""}""");
            var uid = System.Text.Json.JsonDocument.Parse(registered).RootElement.GetProperty("uid").GetString();
            var tasks = $$"""{"UserId":"{{uid}}"}""";

            // a page in a browser or another user on this machine reaches the same loopback port without it
            Assert.Contains("请先登录", (await Post(NetData.Const.ListTask, tasks)).body);
            Assert.Contains("\"status\":\"OK\"", (await Post(NetData.Const.ListTask, tasks, session)).body);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
