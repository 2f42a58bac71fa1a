using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// The desktop host's payment app, drawn over the game like the social kit's dialogs: the payment method,
/// the merchant, the offer and the amount, "确认支付" and "取消". The host fills it in and decides.
/// </summary>
public sealed class CheckoutDialog
{
    public const string Layout = "Prefab/Host/HostCheckout";

    public static class Paths
    {
        public const string Title = "DialogScale/Title";
        public const string Merchant = "DialogScale/Details/Merchant";
        public const string Offer = "DialogScale/Details/Offer";
        public const string Amount = "DialogScale/Details/Amount";
        public const string Status = "DialogScale/Status";
        public const string OkBtn = "DialogScale/OkBtn";
        public const string CancelBtn = "DialogScale/CancelBtn";
    }

    private readonly Node root;
    private readonly Text offer;
    private readonly Text amount;
    private readonly Text status;
    private readonly Button ok;
    private readonly Button cancel;

    public CheckoutDialog(EngineHost host, string method, string merchant, Action confirmed, Action cancelled)
    {
        root = host.Resources.Instantiate(Layout);
        root.Get<Text>(Paths.Title).Content = method;
        root.Get<Text>(Paths.Merchant).Content = merchant;
        offer = root.Get<Text>(Paths.Offer);
        amount = root.Get<Text>(Paths.Amount);
        status = root.Get<Text>(Paths.Status);
        ok = root.Get<Button>(Paths.OkBtn);
        cancel = root.Get<Button>(Paths.CancelBtn);
        ok.Interactable = false;
        ok.OnClick.AddListener(confirmed);
        cancel.OnClick.AddListener(cancelled);
    }

    public bool IsOpen => !root.IsDestroyed;

    /// <summary>The order as the payment server knows it; only now can the player pay.</summary>
    public void ShowOrder(string offerText, string amountText)
    {
        offer.Content = offerText;
        amount.Content = amountText;
        status.Content = "";
        ok.Interactable = true;
    }

    /// <summary>Something the player must know; only cancelling is left.</summary>
    public void ShowProblem(string text)
    {
        status.Content = text;
        ok.Interactable = false;
        cancel.Interactable = true;
    }

    public void ShowPaying()
    {
        status.Content = "正在支付…";
        ok.Interactable = false;
        cancel.Interactable = false;
    }

    public void Close()
    {
        if (!root.IsDestroyed)
        {
            root.Destroy();
        }
    }
}
