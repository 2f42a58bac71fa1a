using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zhilingfang.Server.Services;

namespace Zhilingfang.Server.Protocol;

/// <summary>Installation packages for download, each with its SHA-256 in a header and beside it as "name.sha256".</summary>
public static class PackageFiles
{
    private const string HashSuffix = ".sha256";

    /// <summary>Phone packages, desktop packages, and the signature and key published beside them.</summary>
    private static string ContentType(string name) => Path.GetExtension(name) switch
    {
        ".apk" => "application/vnd.android.package-archive",
        ".zip" => "application/zip",
        ".pub" => "text/plain",
        _ => "application/octet-stream",
    };

    public static void Map(IEndpointRouteBuilder app, VersionService version)
    {
        app.MapMethods(VersionService.PackagePath + "{name}", ["GET", "HEAD"], async (HttpContext http, string name) =>
        {
            if (name.EndsWith(HashSuffix, StringComparison.Ordinal) && version.Find(name[..^HashSuffix.Length]) is { } hashed)
            {
                await Results.Text(version.Sha256(hashed) + "  " + hashed.Name + "\n", "text/plain").ExecuteAsync(http);
                return;
            }
            if (version.Find(name) is not { } file)
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            http.Response.Headers[VersionService.HashHeader] = version.Sha256(file);
            await Results.File(file.FullName, ContentType(file.Name), file.Name, enableRangeProcessing: true).ExecuteAsync(http);
        });
    }
}
