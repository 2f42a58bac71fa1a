namespace Zhilingfang.Desktop.Platform;

/// <summary>Hands a downloaded installation package to the desktop's installer (the self-update fills this in).</summary>
public interface IPackageInstaller
{
    /// <param name="packagePath">the package file in the app's ".App" folder under the data folder.</param>
    void Install(string packagePath);
}
