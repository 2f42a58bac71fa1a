using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// Desktop keyboard of the main scene: 1 to 5 press the bottom-bar buttons (only where a click could reach
/// them), Escape closes the topmost open dialog by its cancel, never by a question's confirm;
/// under the first-run guide's mask the number keys reach only the lifted control and Escape nothing.
/// </summary>
public class MainKeys : Component
{
    private static readonly string[] buttonsByKey = ["Hospital", "Garden", "Pharmacy", "RankList", "YinHao"];

    protected override void OnEnable()
    {
        Host.Input.EscapePressed += OnEscape;
        Host.Input.UnfocusedText += OnText;
    }

    protected override void OnDisable()
    {
        Host.Input.EscapePressed -= OnEscape;
        Host.Input.UnfocusedText -= OnText;
    }

    private void OnText(string text)
    {
        if (text.Length != 1 || text[0] < '1' || text[0] > '5')
        {
            return;
        }
        var bar = UIManager.Instance.bottomToggleManager;
        var button = bar.Get<Button>(buttonsByKey[text[0] - '1']);
        if (!button.Node.ActiveInHierarchy || !button.IsInteractable())
        {
            return;
        }
        // Under an open dialog the bar cannot be pressed, so neither can its keys.
        var hit = Host.Input.HitTest(button.RectTransform.WorldRect.Center);
        if (hit is null || !hit.IsChildOf(button.Node))
        {
            return;
        }
        button.OnClick.Invoke();
    }

    private void OnEscape()
    {
        // Under the guide's mask only the lifted control may be pressed, and Escape is none of them.
        if (CanvasMask._instance is { IsShowing: true })
        {
            return;
        }
        TopmostOpenDialog(Node)?.CloseByEscape();
    }

    /// <summary>The open dialog drawn last (on top) below <paramref name="root"/>.</summary>
    public static IEscapeClosable? TopmostOpenDialog(Node root)
    {
        IEscapeClosable? top = null;
        Visit(root, ref top);
        return top;
    }

    private static void Visit(Node node, ref IEscapeClosable? top)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component is IEscapeClosable { IsOpen: true } dialog)
            {
                top = dialog;
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), ref top);
        }
    }
}
