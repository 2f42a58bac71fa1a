using System.Diagnostics;

namespace Zhilingfang.Server.Tests.Support;

/// <summary>
/// A read-only or full folder needs a mount of its own: permission bits do not stop root. Tests that need
/// one run where mounting works and are skipped elsewhere.
/// </summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (!Mount.Available)
        {
            Skip = "mounting a test folder is not allowed here";
        }
    }
}

public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!Mount.Available)
        {
            Skip = "mounting a test folder is not allowed here";
        }
    }
}

public static class Mount
{
    private static readonly Lazy<bool> CanMount = new(Probe);

    public static bool Available => CanMount.Value;

    public static void Run(params string[] arguments)
    {
        if (Call("mount", arguments) != 0)
        {
            throw new InvalidOperationException("mount " + string.Join(' ', arguments) + " failed");
        }
    }

    public static void Unmount(string folder)
    {
        // a bind mount made read-only is two layers deep at most
        while (Call("mountpoint", "-q", folder) == 0 && Call("umount", folder) == 0)
        {
        }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var folder = Directory.CreateTempSubdirectory("zlf-mount-probe-").FullName;
        try
        {
            if (Call("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder) != 0)
            {
                return false;
            }
            Call("umount", folder);
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static int Call(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
