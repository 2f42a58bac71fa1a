using System.Diagnostics;

namespace Zhilingfang.Server.Tests.Support;

/// <summary>A test that needs the headless browser (Debian's chromium, installed by the setup script); skipped where none is installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Browser.Path is null)
        {
            Skip = "chromium is not installed";
        }
    }
}

/// <inheritdoc cref="BrowserFactAttribute"/>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        if (Browser.Path is null)
        {
            Skip = "chromium is not installed";
        }
    }
}

/// <summary>Runs the headless browser once per call, with a throwaway profile.</summary>
public static class Browser
{
    public static string? Path { get; } =
        new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser", "/usr/bin/google-chrome" }.FirstOrDefault(File.Exists);

    /// <summary>The page's document after its scripts ran.</summary>
    public static Task<string> Dom(string url, params string[] extra) => Run([.. extra, "--virtual-time-budget=3000", "--dump-dom", url]);

    /// <summary>A phone-sized picture of the page.</summary>
    public static Task Screenshot(string url, string file) =>
        Run("--window-size=412,915", "--hide-scrollbars", "--virtual-time-budget=3000", "--screenshot=" + file, url);

    private static async Task<string> Run(params string[] args)
    {
        var profile = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zlf-chromium-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Path!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--disable-extensions", "--user-data-dir=" + profile }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            await process.WaitForExitAsync(timeout.Token);
            await errors;
            return await output;
        }
        finally
        {
            try
            {
                Directory.Delete(profile, true);
            }
            catch (IOException)
            {
                // the browser may still hold a file for a moment; the temp folder is cleaned anyway
            }
        }
    }
}
