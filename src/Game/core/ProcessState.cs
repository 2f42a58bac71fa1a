using ExeclData;
using Zhilingfang.Game.Economy;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Core;

/// <summary>
/// The one owner of what lives for the whole process: the player state, the tables, the platform, the log,
/// the server addresses, the game system and every singleton and cache. <see cref="Reset"/> puts all of it
/// back to a fresh start; every static field of the game must be reset here (a test checks each one).
/// </summary>
public static class ProcessState
{
    /// <summary>Back to a fresh process, with the given device identity (none when not given).</summary>
    public static void Reset(string? deviceId = null)
    {
        UserData.Reset(deviceId);
        LocalJson.Reset();
        GameLog.Reset();
        GamePlatform.Reset();
        NetData.Const.SetBaseAddresses("", "");
        GameSystem.ResetInstance();
        GameSystem.CSResolution = default;
        GameSystem.RestPingLunCount = GameSystem.DefaultPingLunCount;
        WWWNetWork.ResetInstance();
        SocialKitManager.ResetInstance();
        WxPaySDKManager.ResetInstance();
        UIManager.ResetInstance();
        UIManager.ResetResolution();
        AudioManager.ResetInstance();
        PPTextureManage.Reset();
        Login.instance = null;
        CheckVersionUpdater.Live = null;
        Hospital.RenWuHint.Reset();
    }
}
