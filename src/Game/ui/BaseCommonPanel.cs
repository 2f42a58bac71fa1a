using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Game.Ui;

/// <summary>A panel shown and hidden through its canvas group's opacity and touch flags, without animation.</summary>
public class BaseCommonPanel : Component
{
    public CanvasGroup canvasGroup = null!;

    protected override void Awake()
    {
        Init();
    }

    public virtual void Init()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    public virtual void ChoosePanel() => Appear();

    public virtual void NotChoosePanel() => Disappear();

    public virtual void Appear()
    {
        canvasGroup.Alpha = 1;
        EnablePanel();
    }

    public virtual void Disappear()
    {
        canvasGroup.Alpha = 0;
        DisablePanel();
    }

    public void DisablePanel()
    {
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }

    public void EnablePanel()
    {
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
    }
}
