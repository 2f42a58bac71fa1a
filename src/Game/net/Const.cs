namespace Zhilingfang.Game.Net;

/// <summary>
/// The two server base addresses, deployment settings of this client. The operation paths are shared
/// with the companion server in <see cref="NetData.Const"/>.
/// </summary>
public static class Const
{
    public static string url = "";
    public static string payUrl = "";

    /// <summary>Trailing slashes of a configured address would double up with the paths.</summary>
    public static void SetBaseAddresses(string gameServer, string payServer)
    {
        url = gameServer.TrimEnd('/');
        payUrl = payServer.TrimEnd('/');
    }
}
