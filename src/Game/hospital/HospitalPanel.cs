using ExeclData;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Hospital;

/// <summary>
/// The hospital screen: the task list or the department browser under a two-button bar. It also owns the
/// task progress rule every confirmed action reports to.
/// </summary>
public class HospitalPanel : MainUIPanel
{
    public const string TaskScrollViewPath = "TaskScrollView";
    public const string XunYiWenYaoPath = "XunYiWenYao";
    public const string CutTogglePath = "CutToggle";
    public const string TopicImageViewPath = "TopicImageView";

    public TaskScrollView taskScrollView = null!;
    public XunYiWenYao xunYiWenYao = null!;
    public YiGuanQieHuanBtn yiGuanQieHuanBtn = null!;
    public Button btn = null!;

    /// <summary>The hospital of the loaded main scene, or null outside it.</summary>
    public static HospitalPanel? Live => UIManager.Live?.hospitalPanel as HospitalPanel;

    public override void Init()
    {
        base.Init();
        Node.GetComponentInParent<MainUIGroup>()?.Collect();
        taskScrollView = Get<TaskScrollView>(TaskScrollViewPath);
        xunYiWenYao = Get<XunYiWenYao>(XunYiWenYaoPath);
        yiGuanQieHuanBtn = Get<YiGuanQieHuanBtn>(CutTogglePath);
        yiGuanQieHuanBtn.Find();
        btn = Get<Button>(TopicImageViewPath);
        btn.OnClick.AddListener(ClickActivity);
    }

    protected override void Start()
    {
        // The hospital is the screen the main scene opens on.
        Appear(false);
        OpenRenWu();
    }

    public override void Appear(bool isPush)
    {
        base.Appear(isPush);
        UIManager.Live?.jingYanJinBiBianHua.ShowEnd();
    }

    public void OpenRenWuOrKeShi(YiGuanEnum mode)
    {
        if (mode == YiGuanEnum.RenWu)
        {
            OpenRenWu();
        }
        else
        {
            OpenKeShi();
        }
    }

    public void OpenRenWu()
    {
        yiGuanQieHuanBtn.Open(YiGuanEnum.RenWu);
        taskScrollView.OpenTaskView();
        xunYiWenYao.Node.SetActive(false);
    }

    public void OpenKeShi()
    {
        yiGuanQieHuanBtn.Open(YiGuanEnum.KeShi);
        xunYiWenYao.Open();
        taskScrollView.Node.SetActive(false);
    }

    /// <summary>Opens the hospital on its task list with row <paramref name="index"/> in view.</summary>
    public static void ClickHealth(int index)
    {
        var manager = UIManager.Live;
        if (manager?.hospitalPanel is not HospitalPanel hospital)
        {
            return;
        }
        manager.OpenYiGuan();
        hospital.OpenRenWu();
        hospital.taskScrollView.SetIndex(index);
    }

    /// <summary>
    /// A confirmed action: a cure (disease id), a medicine collected or finished now (medicine id), a herb
    /// harvested (herb id) or a gift given ("-1"). The first matching task advances and shows its toast.
    /// </summary>
    public static void SetTaskEnd(GameSystem.TaskEnum taskEnum, string targetId)
    {
        if (!TaskProgressRule.Advance(UserData.tasksDic, taskEnum, targetId, out var task))
        {
            return;
        }
        if (task is not null)
        {
            RenWuHint.Instance?.Open(task);
            TaskProgressRule.Clamp(task);
        }
        Live?.taskScrollView.OpenTaskView();
    }

    private void ClickActivity()
    {
        AudioManager.Instance.PlayClick();
        UIManager.Live?.activityPanel?.Appear(true);
    }
}
