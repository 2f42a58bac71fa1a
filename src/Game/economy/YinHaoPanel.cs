using Zhilingfang.Engine.Services;
using System.Collections;
using ExeclData;
using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Timing;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;
using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Economy;

/// <summary>
/// The store: chests and herb packs on the server's rotation (with the time left until it changes) and the
/// recharge offers, in one vertical scroll view, over the store's own gold counter.
/// </summary>
public partial class YinHaoPanel : MainUIPanel, IMainPanelMode<GameSystem.YinHaoEnum>
{
    [Dependency] private readonly WxPaySDKManager wxPaySDKManager = null!;

    [Dependency] private readonly ServerAnswer serverAnswer = null!;

    [Dependency] private readonly GameSystem gameSystem = null!;

    [Dependency] private readonly UserData userData = null!;

    [Dependency] private readonly LocalJson localJson = null!;

    [Dependency] private readonly GameLog gameLog = null!;

    [Dependency] private readonly PlayerRefresh playerRefresh = null!;

    private const double GoldStepSeconds = 0.02;

    public StoreBaoXiang[] baoXiangGroup = [];
    public StoreCaoYao[] caoYaoGroup = [];
    public StoreChongZhi[] chongZhiGroup = [];
    public Text baoxiangTitelText = null!;
    public Text caoYaoTitelText = null!;
    public Text jinbiText = null!;
    public ScrollRect scrollRect = null!;
    public bool isXianGou;
    public GameSystem.YinHaoEnum yinHaoEnum;
    public int JBJS = 50;
    public int jinbiTemp;
    public ScheduleHandle? countdownSequence;
    public ScheduleHandle? goldSequence;

    /// <summary>Shortest wait before the store asks again, whatever refresh time the server gave.</summary>
    public const int MinRefreshSeconds = 5;

    /// <summary>Longest wait between two tries of a refresh that keeps failing.</summary>
    public const int MaxRetrySeconds = 300;

    private readonly TodayOrder todayOrder = new();

    // 0 while the last load worked; the wait before the next try of a failing refresh otherwise.
    private int retrySeconds;
    private bool quietLoad;
    private readonly StoreItems storeItems = new();
    private Node content = null!;

    public override void Init()
    {
        base.Init();
        scrollRect = ui.YinHaoScrollView;
        content = ui.Content.Node;
        baoXiangGroup = ui.BaoXiangGroup.Node.GetComponentsInChildren<StoreBaoXiang>(includeInactive: true).ToArray();
        caoYaoGroup = ui.CaoYaoGroup.Node.GetComponentsInChildren<StoreCaoYao>(includeInactive: true).ToArray();
        chongZhiGroup = ui.ChongZhiGroup.Node.GetComponentsInChildren<StoreChongZhi>(includeInactive: true).ToArray();
        baoxiangTitelText = ui.fengexian_Text;
        caoYaoTitelText = ui.fengexian_1_Text;
        jinbiText = ui.Topic_JinBi;
        foreach (var card in baoXiangGroup.Cast<StoreShopCard>().Concat(caoYaoGroup))
        {
            card.Bind();
        }
        foreach (var card in chongZhiGroup)
        {
            card.Bind();
        }
        playerRefresh.Refreshed += ShowTruth;
    }

    protected override void OnDestroy()
    {
        playerRefresh.Refreshed -= ShowTruth;
        base.OnDestroy();
    }

    // The server's truth was read (a purchase's answer was lost, say): the counter shows the gold it holds.
    private void ShowTruth()
    {
        if (userData.info is not { } info)
        {
            return;
        }
        goldSequence?.Stop();
        goldSequence = null;
        jinbiTemp = info.Gold;
        jinbiText.Content = StoreTexts.Int(info.Gold);
    }

    public void SetMode(GameSystem.YinHaoEnum mode) => yinHaoEnum = mode;

    public override void Appear(bool isPush)
    {
        base.Appear(isPush);
        StopSequences();
        jinbiTemp = userData.info?.Gold ?? 0;
        jinbiText.Content = StoreTexts.Int(jinbiTemp);
        SendTodayOrder(armed: true);
        // Orders that ended while nobody was asking: their gold arrives now.
        if (gameSystem.LiveUi?.allTiShiPanel.yinHaoTanChuangPanel is { } dialogs)
        {
            wxPaySDKManager.QueryUnsettled(dialogs.shopZhiFu.UnsettledBack);
        }
    }

    public override void Disappear()
    {
        StopSequences();
        if (userData.info is { } info)
        {
            jinbiText.Content = StoreTexts.Int(info.Gold);
        }
        base.Disappear();
    }

    /// <summary>Scrolls to the bottom, where the recharge offers are.</summary>
    public void ShowChongZhi()
    {
        RefreshLayout();
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = 0;
    }

    /// <summary>The first offer was bought: sold out until the next reload asks the server again.</summary>
    public void SoldOutFirstOffer()
    {
        isXianGou = true;
        if (chongZhiGroup.Length > 0)
        {
            chongZhiGroup[0].ShowXianGou();
        }
    }

    // ---- loading ----

    private void SendTodayOrder(bool armed)
    {
        if (userData.info is null)
        {
            return;
        }
        if (armed)
        {
            gameSystem.StartNetErrorAction(null, SetScrollPosition);
        }
        todayOrder.playerId = userData.info.Id;
        // Only a load the player asked for tells of its failure; the timed refresh tries again later.
        quietLoad = !armed;
        // Its record carries no status; a broken answer takes the wait down (only this request armed it).
        var rule = AnswerRule.Unchecked with { Silent = !armed, Failure = armed ? gameSystem.NetErrorBack : null };
        gameSystem.nwapi.TodayOrder(todayOrder, serverAnswer.Read<TodayOrderbBack>(TodayOrderBack, rule));
    }

    private void TodayOrderBack(TodayOrderbBack back)
    {
        isXianGou = localJson.recharges is { Count: > 0 } rows && back.orders is { } orders && orders.ContainsKey(rows[0].id);
        gameSystem.StartNetErrorAction(null, SetScrollPosition);
        storeItems.UserId = userData.info.Id;
        var rule = AnswerRule.Error with
        {
            Silent = quietLoad,
            Failure = () =>
            {
                SetScrollPosition();
                RetryLater();
            },
        };
        gameSystem.nwapi.StoreItems(storeItems, serverAnswer.Read<StoreItemsBack>(StoreItemsBack, rule));
    }

    private void StoreItemsBack(StoreItemsBack back)
    {
        try
        {
            if (!FillCards(back))
            {
                RetryLater();
                return;
            }
            retrySeconds = 0;
            countdownSequence?.Stop();
            countdownSequence = null;
            if (Node.ActiveInHierarchy)
            {
                // A refresh time of 0, negative or missing would ask again at once, for ever.
                countdownSequence = StartCoroutine(EndTimeSub(Math.Max(MinRefreshSeconds, back.surplusTime)));
            }
        }
        finally
        {
            SetScrollPosition();
        }
    }

    /// <summary>A load that failed is tried again after a wait that doubles with each failure.</summary>
    private void RetryLater()
    {
        retrySeconds = retrySeconds == 0 ? MinRefreshSeconds : Math.Min(MaxRetrySeconds, retrySeconds * 2);
        countdownSequence?.Stop();
        countdownSequence = Node.ActiveInHierarchy ? StartCoroutine(EndTimeSub(retrySeconds)) : null;
    }

    /// <summary>False (and the error logged) when the answer names more offers than cards, or an unknown one.</summary>
    private bool FillCards(StoreItemsBack back)
    {
        foreach (var (kind, ids) in back.items ?? [])
        {
            StoreShopCard[] cards = kind switch
            {
                1 => caoYaoGroup,
                2 => baoXiangGroup,
                _ => [],
            };
            if (cards.Length == 0 || ids is null)
            {
                continue;
            }
            if (ids.Length > cards.Length)
            {
                gameLog.Error($"商店的商品比卡片多:{ids.Length} > {cards.Length}");
                return false;
            }
            for (var j = 0; j < ids.Length; j++)
            {
                if (!cards[j].Init(ids[j] ?? ""))
                {
                    return false;
                }
            }
        }
        ShowFilledRows(baoXiangGroup);
        ShowFilledRows(caoYaoGroup);
        var recharges = localJson.recharges ?? [];
        if (recharges.Count > chongZhiGroup.Length)
        {
            gameLog.Error($"充值项比卡片多:{recharges.Count} > {chongZhiGroup.Length}");
            return false;
        }
        for (var i = 0; i < recharges.Count; i++)
        {
            chongZhiGroup[i].Init(recharges[i], i, i == 0 && isXianGou);
        }
        ShowFilledRows(chongZhiGroup);
        return true;
    }

    /// <summary>A row of cards shows while any of its cards holds an offer.</summary>
    private static void ShowFilledRows(IEnumerable<Component> cards)
    {
        foreach (var row in cards.Select(c => c.Node.Parent).Distinct())
        {
            row?.SetActive(row.Children.Any(card => card.ActiveSelf));
        }
    }

    private void SetScrollPosition()
    {
        if (yinHaoEnum == GameSystem.YinHaoEnum.chongzhi)
        {
            ShowChongZhi();
        }
        else
        {
            RefreshLayout();
            scrollRect.StopMovement();
            scrollRect.VerticalNormalizedPosition = 1;
        }
    }

    /// <summary>Lays the content out now, so a scroll position set before the next frame is measured on it.</summary>
    private void RefreshLayout()
    {
        content.GetComponent<ContentSizeFitter>()?.SetLayout();
        content.GetComponent<VerticalLayoutGroup>()?.SetLayout();
    }

    // ---- countdown ----

    public IEnumerator EndTimeSub(int seconds)
    {
        var t = seconds;
        baoxiangTitelText.Content = StoreTexts.ChestTitle(StoreTexts.ResetTime);
        caoYaoTitelText.Content = StoreTexts.HerbPackTitle(StoreTexts.ResetTime);
        while (true)
        {
            if (t <= 0)
            {
                countdownSequence = null;
                SendTodayOrder(armed: false);
                yield break;
            }
            var time = StoreTexts.Countdown(t);
            baoxiangTitelText.Content = StoreTexts.ChestTitle(time);
            caoYaoTitelText.Content = StoreTexts.HerbPackTitle(time);
            yield return new WaitForSeconds(1);
            t--;
        }
    }

    // ---- gold ----

    /// <summary>Applies a signed gold change to the player and counts the store's gold counter to it.</summary>
    public void JinBiBianHua(int amount)
    {
        var info = userData.info;
        if (info is null)
        {
            return;
        }
        int from;
        if (goldSequence is { IsActive: true })
        {
            // A change still counting ends where it was going before the next one starts.
            goldSequence.Stop();
            from = info.Gold;
        }
        else if (!int.TryParse(jinbiText.Content, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out from))
        {
            from = info.Gold;
        }
        goldSequence = null;
        JBJS = Math.Abs(amount) / 10 + 1;
        gameSystem.LiveUi!.jingYanJinBiBianHua.SetJinBi(amount);
        jinbiTemp = from;
        jinbiText.Content = StoreTexts.Int(from);
        if (amount != 0)
        {
            goldSequence = StartCoroutine(GoldSteps(amount));
        }
    }

    private IEnumerator GoldSteps(int amount)
    {
        var size = Math.Abs(amount);
        var sign = Math.Sign(amount);
        var rest = size % JBJS;
        var steps = size / JBJS + (rest > 0 ? 1 : 0);
        for (var i = 0; i < steps; i++)
        {
            var step = i == steps - 1 && rest > 0 ? rest : JBJS;
            jinbiTemp += sign * step;
            jinbiText.Content = StoreTexts.Int(jinbiTemp);
            yield return new WaitForSeconds(GoldStepSeconds);
        }
        goldSequence = null;
    }

    private void StopSequences()
    {
        goldSequence?.Stop();
        goldSequence = null;
        countdownSequence?.Stop();
        countdownSequence = null;
    }
}
