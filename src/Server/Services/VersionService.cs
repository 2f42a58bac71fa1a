using System.Collections.Concurrent;
using System.Security.Cryptography;
using NetData;
using Zhilingfang.Server.Hosting;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Services;

/// <summary>Server time, the newest client version, and the installation packages with their SHA-256.</summary>
public sealed class VersionService(GameContext game)
{
    public const string PackagePath = "/packages/";
    public const string HashHeader = "X-Content-SHA256";
    private static readonly string[] SideFileEndings = [".sha256", ".sig", ".pub"];
    private readonly ConcurrentDictionary<(string path, long length, DateTime written), string> hashes = new();

    public GetTimeBack Time() => new() { status = Const.StatusOk, time = game.Clock.NowText, msg = "" };

    public QueryVersionBack QueryVersion(QueryVersion request)
    {
        var latest = string.IsNullOrWhiteSpace(game.Options.LatestVersion) ? request.CheckVersion ?? "" : game.Options.LatestVersion.Trim();
        var package = Newest(latest);
        return new QueryVersionBack
        {
            msg = "",
            status = Const.StatusOk,
            VInfo = new VInfo
            {
                CheckVersion = request.CheckVersion ?? "",
                DownURL = package == null ? "" : game.GameBaseUrl + PackagePath + Uri.EscapeDataString(package.Name),
                LastVersion = latest,
            },
        };
    }

    /// <summary>A package by plain file name; null for any name that is not one of the folder's own files.</summary>
    public FileInfo? Find(string name)
    {
        var folder = Folder();
        if (folder == null || name.Length == 0 || name.Length > 200 || name is "." or ".." ||
            name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || name.StartsWith('.'))
        {
            return null;
        }
        var file = new FileInfo(Path.Combine(folder.FullName, name));
        return file.Exists && file.Directory?.FullName == folder.FullName ? file : null;
    }

    public string Sha256(FileInfo file) =>
        hashes.GetOrAdd((file.FullName, file.Length, file.LastWriteTimeUtc), _ =>
        {
            using var stream = file.OpenRead();
            return Convert.ToHexString(SHA256.HashData(stream)).ToLowerInvariant();
        });

    /// <summary>The package for <paramref name="version"/>: a file whose name holds it, else the newest file.</summary>
    private FileInfo? Newest(string version)
    {
        // the hash, signature and key published beside each package are not packages themselves
        var files = Folder()?.GetFiles().Where(f => !f.Name.StartsWith('.') && !SideFileEndings.Contains(f.Extension))
            .OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        if (files == null || files.Count == 0)
        {
            return null;
        }
        return files.FirstOrDefault(f => version.Length > 0 && Path.GetFileNameWithoutExtension(f.Name).EndsWith(version, StringComparison.Ordinal))
            ?? files[0];
    }

    private DirectoryInfo? Folder()
    {
        var path = game.Options.PackageFolder;
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        var folder = new DirectoryInfo(Path.GetFullPath(path));
        return folder.Exists ? folder : null;
    }
}
