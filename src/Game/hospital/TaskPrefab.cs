using System.Globalization;
using ExeclData;
using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Hospital;

/// <summary>One row of the task list: what to do, how far it is, and go-to, claim or claimed.</summary>
public class TaskPrefab : Component
{
    public const string TitleTextPath = "TitleText";
    public const string ContentTextPath = "ContentText";
    public const string SliderPath = "Slider/SliderCtrl";
    public const string SliderTextPath = "Slider/Text";
    public const string RewardTextPath = "AwardGroup/ConntText";
    public const string GoldIconPath = "AwardGroup/Image";
    public const string QianWangPath = "BtnGroup/QianWang2";
    public const string LingJiangPath = "BtnGroup/LingJiang";
    public const string ClaimedPath = "Image";
    public const string IconBackPath = "IconBack";
    public const string IconPath = "IconBack/Icon";

    public LocalJsonTask? localJsonTask;
    public Text taskName = null!;
    public Text contentText = null!;
    public Image slider = null!;
    public Text sliderText = null!;
    public Text rewardText = null!;
    public Button qianWang2 = null!;
    public Button lingJiang = null!;
    public Node lingJiangGo = null!;
    public Node jinbiT = null!;
    public Image iconBack = null!;
    public Image iconImg = null!;

    private bool found;

    protected override void Awake() => Find();

    private void Find()
    {
        if (found)
        {
            return;
        }
        found = true;
        taskName = Get<Text>(TitleTextPath);
        contentText = Get<Text>(ContentTextPath);
        slider = Get<Image>(SliderPath);
        sliderText = Get<Text>(SliderTextPath);
        rewardText = Get<Text>(RewardTextPath);
        jinbiT = Get(GoldIconPath);
        qianWang2 = Get<Button>(QianWangPath);
        lingJiang = Get<Button>(LingJiangPath);
        lingJiangGo = Get(ClaimedPath);
        iconBack = Get<Image>(IconBackPath);
        iconImg = Get<Image>(IconPath);
        qianWang2.OnClick.AddListener(ClickQianWang);
        lingJiang.OnClick.AddListener(ClickLingJiang);
    }

    public void Init(LocalJsonTask task)
    {
        Find();
        localJsonTask = task;
        taskName.Content = task.task_name ?? "";
        contentText.Content = task.task_content ?? "";
        rewardText.Content = "+" + task.task_reward.ToString(CultureInfo.InvariantCulture);
        lingJiang.Node.SetActive(false);
        lingJiangGo.SetActive(false);
        qianWang2.Node.SetActive(true);
        ShowSlider();
        ShowIcon();
        ShowLingJiang();
        ShowFinish();
        var system = GameSystem.Instance;
        if (system.isYinDao && !system.isTaskYinDao && task.tast_type == (int)GameSystem.TaskEnum.peiYao)
        {
            UIManager.OfferGuideTarget(qianWang2.Node);
        }
    }

    public void ShowSlider()
    {
        var task = localJsonTask!;
        slider.FillAmount = task.target_num <= 0 ? 1 : Math.Clamp((float)task.CompletNum / task.target_num, 0, 1);
        sliderText.Content = TaskTexts.Progress(task.CompletNum, task.target_num);
    }

    public void ShowIcon()
    {
        var sprite = TaskTexts.Icon(localJsonTask!);
        if (sprite is not null)
        {
            iconImg.Sprite = sprite;
        }
        iconImg.SetNativeSize();
    }

    public void ShowLingJiang() => lingJiang.Interactable = !localJsonTask!.Rewarded;

    public void ShowFinish()
    {
        var task = localJsonTask!;
        if (task.Finish)
        {
            qianWang2.Node.SetActive(false);
            lingJiang.Node.SetActive(true);
        }
        if (task.Rewarded)
        {
            lingJiangGo.SetActive(true);
            lingJiang.Node.SetActive(false);
        }
    }

    public void ClickQianWang()
    {
        AudioManager.Instance.PlayClick();
        if (localJsonTask is { } task)
        {
            TaskGoTo.Go(task, touchesGuide: true);
        }
    }

    public void ClickLingJiang()
    {
        AudioManager.Instance.PlayClick();
        if (localJsonTask is not { } task)
        {
            return;
        }
        lingJiang.Interactable = false;
        var system = GameSystem.Instance;
        system.StartNetErrorAction(NetError, NetError);
        var claimed = task;
        system.nwapi.TaskReward(new TaskReward { userId = UserData.info.Id, TaskId = Key(task.id) }, json => LingJiangBack(json, claimed));
    }

    public void NetError()
    {
        if (!IsDestroyed)
        {
            lingJiang.Interactable = true;
        }
    }

    public void LingJiangBack(string json) => LingJiangBack(json, localJsonTask);

    /// <summary>
    /// The claim's answer for the task it was sent for. A refusal means the server counts the task differently:
    /// the list is fetched again so the player sees the server's numbers.
    /// </summary>
    private void LingJiangBack(string json, LocalJsonTask? claimed)
    {
        var back = WireJson.TryDeserialize<TaskRewardBack>(json);
        if (back?.status != NetData.Const.StatusOk || claimed is null)
        {
            NetError();
            HospitalAnswers.Refused(back?.msg);
            TaskRefresh.FromServer();
            return;
        }
        if (!LocalJson.localTasks.TryGetValue(back.newId, out var next))
        {
            GameLog.Error(TaskListing.UnknownTask + back.newId);
            PayReward(claimed);
            UserData.tasksDic.Remove(Key(claimed.id));
            TaskRefresh.FromServer();
            return;
        }
        PayReward(claimed);
        UserData.tasksDic.Remove(Key(claimed.id));
        next.CompletNum = 0;
        next.Finish = false;
        next.Rewarded = false;
        UserData.tasksDic[Key(next.id)] = next;
        if (!IsDestroyed && localJsonTask == claimed)
        {
            Init(next);
            ShowFinish();
        }
        HealthNavigation.Live?.RestTask();
    }

    private void PayReward(LocalJsonTask claimed)
    {
        claimed.Rewarded = true;
        var from = IsDestroyed ? System.Numerics.Vector2.Zero : jinbiT.RectTransform.Position;
        UIManager.Live?.jingYanJinBiBianHua.ShowChange(true, from, 0, claimed.task_reward);
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
