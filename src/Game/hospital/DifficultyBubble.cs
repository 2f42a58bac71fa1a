using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Hospital;

/// <summary>The note beside a medicine's difficulty: its button opens it, a tap on it or any button of its owner closes it.</summary>
public class DifficultyBubble : BoundComponent
{
    public static class Paths
    {
        public const string Button = "Image";
        public const string Note = "Image (1)";
    }

    public Button btn = null!;
    public Node go = null!;

    protected override void FindWidgets()
    {
        btn = Get<Button>(Paths.Button);
        go = Get(Paths.Note);
        btn.OnClick.AddListener(Click);
        go.GetComponent<Button>()?.OnClick.AddListener(ClickBack);
    }

    public void Click()
    {
        AudioManager.Instance.PlayClick();
        Bind();
        go.SetActive(!go.ActiveSelf);
    }

    public void ClickBack()
    {
        AudioManager.Instance.PlayClick();
        Close();
    }

    public void Close()
    {
        Bind();
        go.SetActive(false);
    }
}
