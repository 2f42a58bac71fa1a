using ExeclData;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>The one place tests put the process-wide game state back to a fresh start.</summary>
public static class GameState
{
    public static void ResetAll()
    {
        UserData.Reset("test-device");
        LocalJson.Reset();
        GameLog.Reset();
        GamePlatform.Reset();
        Zhilingfang.Game.Net.Const.SetBaseAddresses("", "");
        Zhilingfang.Game.SignIn.GameSystem.ResetInstance();
        Zhilingfang.Game.SignIn.GameSystem.CSResolution = default;
        Zhilingfang.Game.Net.WWWNetWork.ResetInstance();
        Zhilingfang.Game.SignIn.SocialKitManager.ResetInstance();
        Zhilingfang.Game.Economy.WxPaySDKManager.ResetInstance();
        Zhilingfang.Game.SignIn.Login.instance = null;
    }
}

/// <summary>Tests that touch the process-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GameStateCollection
{
    public const string Name = "game state";
}
