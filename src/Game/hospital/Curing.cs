using ExeclData;
using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Hospital;

/// <summary>What a cure the server accepted changes, wherever it was started.</summary>
public static class Curing
{
    /// <summary>The unit is spent and the score taken from the server, then the cure is shown and counted.</summary>
    public static void Confirmed(CureBack back, HerbData medicine, Disease cured)
    {
        AudioManager.Instance.PlaySucceed();
        Tools.RemoveChengYao(medicine.id);
        UserData.info.Score = back.score;
        Reported(back, medicine, cured);
    }

    /// <summary>The success dialog, and the cure as a task event.</summary>
    public static void Reported(CureBack back, HerbData medicine, Disease cured)
    {
        ZhiLiaoChengGongPanel.Live?.Open(medicine, cured, back);
        HospitalPanel.SetTaskEnd(GameSystem.TaskEnum.zhiLiao, cured.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
