using ExeclData;
using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;
using PlayerData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.SignIn;

/// <summary>
/// The initial synchronisation after login or registration: task list, gifts received, pharmacy order and
/// the planted herb's reviews, strictly one after another; then the guide flag and the switch to "Main".
/// </summary>
public sealed class LoginUserInfo
{
    public const string SkipReviewsLog = "当前没有种植的草药,跳过获取评论";

    public readonly string[] loginList = [NetData.Const.ListTask, NetData.Const.DonatedForMe, NetData.Const.MyCtpmSort, NetData.Const.ListComment];
    public int index;
    public bool isRegister;

    private readonly Login login;

    public LoginUserInfo(Login login) => this.login = login;

    public void GetUserInfo(bool isRegister)
    {
        this.isRegister = isRegister;
        index = 0;
        RefreshProgress();
    }

    public void RefreshProgress()
    {
        while (true)
        {
            if (index == loginList.Length)
            {
                GameSystem.Instance.isYinDao = PlayerData.info.Score == 0 && PlayerData.info.Experience == 0 && PlayerData.info.Level == 1
                    && string.IsNullOrEmpty(PlayerData.planting.HerbId);
                login.LoadScene();
                return;
            }
            var userId = PlayerData.info.Id;
            switch (loginList[index])
            {
                case NetData.Const.ListTask:
                    GameSystem.Instance.nwapi.ListTask(new TaskList { UserId = userId }, login.WhileCurrent(TaskCallBack));
                    return;
                case NetData.Const.DonatedForMe:
                    GameSystem.Instance.nwapi.DonatedForMe(new DonatedForMe { userId = userId }, login.WhileCurrent(DonatedForMeBack));
                    return;
                case NetData.Const.MyCtpmSort:
                    GameSystem.Instance.nwapi.MyCtpmSort(new MyCtpmSort { UserId = userId }, login.WhileCurrent(MyCtpmSortBack));
                    return;
                default:
                    if (string.IsNullOrEmpty(PlayerData.planting.HerbId))
                    {
                        GameLog.Log(SkipReviewsLog);
                        index++;
                        continue;
                    }
                    GameSystem.Instance.nwapi.ListComment(new ListComment
                    {
                        targetId = PlayerData.planting.HerbId,
                        type = (int)GameSystem.PingLunEnum.caoYao,
                        PgStart = 0,
                        PgNum = GameSystem.RestPingLunCount,
                    }, login.WhileCurrent(ListCommentBack));
                    return;
            }
        }
    }

    public void TaskCallBack(string text)
    {
        index++;
        var back = WireJson.TryDeserialize<TaskListBack>(text);
        if (!IsOk(back?.status))
        {
            Fail(back?.status, back?.msg);
            return;
        }
        TaskListing.Fill(back!);
        RefreshProgress();
    }

    public void DonatedForMeBack(string text)
    {
        index++;
        var back = WireJson.TryDeserialize<DonatedForMeBack>(text);
        if (IsOk(back?.status))
        {
            foreach (var gift in back!.list ?? [])
            {
                PlayerData.queue.Enqueue(gift);
            }
            RefreshProgress();
        }
        else if (back?.msg == NetData.Const.NoNewDonation)
        {
            RefreshProgress();
        }
        else
        {
            Fail(back?.status, back?.msg);
        }
    }

    public void MyCtpmSortBack(string text)
    {
        index++;
        var back = WireJson.TryDeserialize<MyCtpmSortBack>(text);
        if (!IsOk(back?.status))
        {
            Fail(back?.status, back?.msg);
            return;
        }
        PlayerData.ctpmOrder = back!.ctpmOrder ?? [];
        RefreshProgress();
    }

    public void ListCommentBack(string text)
    {
        index++;
        var back = WireJson.TryDeserialize<ListCommentBack>(text);
        if (!IsOk(back?.status))
        {
            // The main scene's dialog does not exist yet; the login screen's failure display tells the player.
            Fail(back?.status, back?.msg);
            return;
        }
        PlayerData.caoYaoComs = back!.coms ?? [];
        PlayerData.caoYaoComsID = back.targetId;
        RefreshProgress();
    }

    private static bool IsOk(string? status) => status == NetData.Const.StatusOk;

    /// <summary>The chain stops here; the player sees why and can sign in again.</summary>
    private void Fail(string? status, string? msg)
    {
        var message = string.IsNullOrEmpty(msg) ? "服务器的回答无法识别" : msg;
        login.LoginError(ResponseState.Fail, new HintConent { Name = "登陆失败", Conent = message });
        GameLog.Error(status + ":" + msg);
    }
}
