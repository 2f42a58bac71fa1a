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
        // a plain request delegate: a handler with bound parameters is compiled from an expression tree at start
        app.MapMethods(VersionService.PackagePath + "{name}", ["GET", "HEAD"], async http =>
        {
            var name = http.Request.RouteValues["name"] as string ?? "";
            if (name.EndsWith(HashSuffix, StringComparison.Ordinal) && Servable(version.Find(name[..^HashSuffix.Length])) is { } hashed)
            {
                await Results.Text(version.Sha256(hashed) + "  " + hashed.Name + "\n", "text/plain").ExecuteAsync(http);
                return;
            }
            if (Servable(version.Find(name)) is not { } file)
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            http.Response.Headers[VersionService.HashHeader] = version.Sha256(file);
            await Results.File(file.FullName, ContentType(file.Name), file.Name, enableRangeProcessing: true).ExecuteAsync(http);
        });
    }

    /// <summary>
    /// The file itself when it is one of the folder's own files: a symbolic link counts only when what it
    /// finally names sits in the same folder, so no link can hand out a file from elsewhere on the machine.
    /// </summary>
    internal static FileInfo? Servable(FileInfo? file)
    {
        if (file?.Directory is not { } folder)
        {
            return null;
        }
        if (file.LinkTarget == null)
        {
            return file;
        }
        try
        {
            return File.ResolveLinkTarget(file.FullName, returnFinalTarget: true) is FileInfo { Exists: true } target
                && target.LinkTarget == null
                && target.Directory?.FullName == folder.FullName
                ? target
                : null;
        }
        catch (IOException)
        {
            // a loop of links, or one that names nothing
            return null;
        }
    }
}
