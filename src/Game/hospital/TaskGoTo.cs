using System.Globalization;
using ExeclData;
using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Hospital;

/// <summary>Where a task's go-to leads, shared by the task list and the floating task button.</summary>
public static class TaskGoTo
{
    public static void Go(LocalJsonTask task, bool touchesGuide)
    {
        switch ((GameSystem.TaskEnum)task.tast_type)
        {
            case GameSystem.TaskEnum.zhiLiao:
                JiBing(task);
                break;
            case GameSystem.TaskEnum.peiYao:
                ChengYao(task, touchesGuide);
                break;
            case GameSystem.TaskEnum.zhongZhi:
                CaoYao(task);
                break;
            case GameSystem.TaskEnum.juanZeng:
                JuanZeng();
                break;
        }
    }

    /// <summary>The disease panel of the task's disease.</summary>
    public static void JiBing(LocalJsonTask task)
    {
        if (LocalJson.disease.TryGetValue(Key(task.target_id), out var disease))
        {
            ZhengZhuangPanel.Live?.Open(disease);
        }
        else
        {
            GameLog.Error("疾病表中没有任务的疾病:" + task.target_id);
        }
    }

    /// <summary>
    /// The compounding view of the task's medicine; a medicine not yet on the player's list is first declared
    /// to the server, which puts it there.
    /// </summary>
    public static void ChengYao(LocalJsonTask task, bool touchesGuide)
    {
        var system = GameSystem.Instance;
        if (touchesGuide && system.isYinDao && !system.isTaskYinDao)
        {
            system.isTaskYinDao = true;
        }
        if (!LocalJson.herb.TryGetValue(Key(task.target_id), out var medicine))
        {
            GameLog.Error("成药表中没有任务的成药:" + task.target_id);
            return;
        }
        UserData.ctpmOrder ??= [];
        var id = Key(medicine.id);
        if (UserData.ctpmOrder.Contains(id))
        {
            OpenCompounding(medicine);
            return;
        }
        system.StartNetErrorAction(null, null);
        system.nwapi.WantMakeCtpm(new WantMakeCtpm { userId = UserData.info.Id, ctpmId = id }, ServerAnswer.Read<WantMakeCtpmBack>(_ => WantMakeCtpmBack(medicine)));
    }

    /// <summary>The server put the medicine on the player's list: so does the client, then the view opens.</summary>
    public static void WantMakeCtpmBack(HerbData medicine)
    {
        var order = UserData.ctpmOrder ??= [];
        var id = Key(medicine.id);
        if (!order.Contains(id))
        {
            order.Insert(0, id);
        }
        OpenCompounding(medicine);
    }

    /// <summary>The garden, to plant the task's herb for its default medicine.</summary>
    public static void CaoYao(LocalJsonTask task)
    {
        if (!LocalJson.herbOneDatas.TryGetValue(Key(task.target_id), out var herb))
        {
            GameLog.Error("草药表中没有任务的草药:" + task.target_id);
            return;
        }
        var manager = UIManager.Live;
        if (manager?.Panel<IGardenPlanting>() is { } garden)
        {
            garden.Open(herb, Key(herb.default_herb), null);
        }
        else
        {
            manager?.OpenYaoPu();
        }
    }

    /// <summary>The pharmacy's market, where herbs are asked for and given.</summary>
    public static void JuanZeng() => UIManager.Live?.OpenYaoFang(YaoFangEnum.yaoshi);

    public static void OpenCompounding(HerbData medicine)
    {
        var manager = UIManager.Live;
        if (manager is null)
        {
            return;
        }
        manager.OpenYaoFang(YaoFangEnum.yaofang);
        manager.Panel<ICompoundingView>()?.Open(Tools.ResLoadYaoPinTuBiao(medicine.icon ?? ""), medicine);
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
