using System.Text;
using System.Text.Json;

namespace Zhilingfang.Desktop.Tests;

/// <summary>The program ends on Ctrl+C and on a logout as it does when its window closes, and a hard kill loses nothing answered.</summary>
public class StopSignalTests
{
    private const int SigInt = 2;
    private const int SigKill = 9;
    private const int SigTerm = 15;
    private const string Started = @"Companion server started at (http://\S+) ";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // Generous for a busy machine: the wait ends as soon as the program does.
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void ASignalToStopEndsTheProgramAndStopsItsServer(int signal)
    {
        var folder = Directory.CreateTempSubdirectory("zlf-signal-").FullName;
        try
        {
            using var program = RunningProgram.Start("--Data:Folder=" + folder);
            program.WaitFor("First frame drawn", StartLimit);

            program.Signal(signal);

            Assert.Equal(0, program.WaitForExit(StopLimit));
            Assert.Contains("Companion server stopped", program.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AfterAHardKillTheNextStartOpensTheSameDataWithEveryAnsweredChange()
    {
        var folder = Directory.CreateTempSubdirectory("zlf-kill-").FullName;
        try
        {
            using var http = new HttpClient();
            async Task<JsonElement> Post(string url, string path, string json)
            {
                using var response = await http.PostAsync(url + path, new StringContent(json, Encoding.UTF8));
                return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
            }

            string uid;
            using (var first = RunningProgram.Start("--Data:Folder=" + folder))
            {
                var url = first.WaitFor(Started, StartLimit);
                var registered = await Post(url, NetData.Const.Register, """{"Token":"kit-kill","nick":"甲","Head":""}""");
                uid = registered.GetProperty("uid").GetString()!;
                first.Signal(SigKill);
                first.WaitForExit(StopLimit);
            }

            using var second = RunningProgram.Start("--Data:Folder=" + folder);
            var again = second.WaitFor(Started, StartLimit);
            var login = await Post(again, NetData.Const.Login, """{"Token":"kit-kill","nick":"甲","Head":""}""");

            Assert.Equal("OK", login.GetProperty("status").GetString());
            Assert.Equal(uid, login.GetProperty("info").GetProperty("Id").GetString());
            second.Signal(SigTerm);
            Assert.Equal(0, second.WaitForExit(StopLimit));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
