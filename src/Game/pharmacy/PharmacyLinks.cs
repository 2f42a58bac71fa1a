using System.Numerics;
using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Hospital;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>
/// The pharmacy's calls into other screens, found in the main scene's registry by what they offer. A screen that is not in the
/// scene is logged and skipped, so a slot or an entry never fails because of another screen.
/// </summary>
public static class PharmacyLinks
{
    private static UIManager? Ui => UIManager.Live;

    public static void ReportMedicineMade(string ctpmId) => HospitalPanel.SetTaskEnd(GameSystem.TaskEnum.peiYao, ctpmId);

    /// <summary>Applies a gold change and, in the main scene, animates it on the top bar.</summary>
    public static void ShowGoldChange(bool isMove, int gold)
    {
        if (Ui?.jingYanJinBiBianHua is { IsDestroyed: false } bar)
        {
            bar.ShowChange(isMove, Vector2.Zero, 0, gold);
        }
        else if (UserData.info is { } info)
        {
            info.Gold += gold;
        }
    }

    public static void OpenRecharge() => Ui?.OpenYinHao(GameSystem.YinHaoEnum.chongzhi);

    public static void OpenTreatment(HerbData herbData) => ZhiLiaoYaoPinPanel.Live?.Open(herbData);

    public static void OpenMedicineDetails(HerbData herbData) => YaoPinJieShao.Live?.Open(herbData);

    public static void OpenHerbInfo(HerbOneData herb)
    {
        if (Ui?.Panel<IHerbInfoPanel>() is { } info)
        {
            info.Open(herb, CaoYaoXinXiEnum.XinXi);
        }
        else
        {
            GameLog.Log("CaoYaoXinXiPanel 还不在场景里");
        }
    }

    /// <summary>Plants the herb in the garden for the medicine; without a garden the callback hears false.</summary>
    public static void PlantFor(HerbOneData herb, string ctpmId, Action<bool> callBack)
    {
        if (Ui?.Panel<IGardenPlanting>() is { } garden)
        {
            garden.Open(herb, ctpmId, callBack);
        }
        else
        {
            GameLog.Log("YaoPuPanel 还不在场景里");
            callBack(false);
        }
    }

    public static void ShowHerbObtained(string herbId)
    {
        if (Ui?.allTiShiPanel?.Dialog<IHerbObtainedDialog>() is { } dialog)
        {
            dialog.Open(herbId);
        }
    }

    public static void SetHerbObtainedGuideTarget(Node target)
    {
        if (Ui?.allTiShiPanel?.Dialog<IHerbObtainedDialog>() is { } dialog)
        {
            dialog.SetGuideTarget(target);
        }
    }

    /// <summary>Closes the disease panel and the medicine details at once, without animation, so what lies under them shows.</summary>
    public static void CloseHospitalDialogs()
    {
        ZhengZhuangPanel.Live?.InitActive(false);
        YaoPinJieShao.Live?.InitActive(false);
    }

    public static void ShowHint(string title, string text, bool isFalseBtn = false, Action? action = null)
    {
        if (Ui?.allTiShiPanel?.hintPanel is { } hint)
        {
            hint.Open(new HintConent(title, text, action), isFalseBtn);
        }
        else
        {
            GameLog.Log(title + ":" + text);
        }
    }
}
