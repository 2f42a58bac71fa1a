using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Social;

/// <summary>A board's header: the player's own place, name and round picture, which opens the player's own card.</summary>
public class OwnStanding : Component
{
    public const string PaiMingPath = "paiming";
    public const string NamePath = "name";
    public const string TouXiangPath = "Image/touxiang";

    public Text paiming = null!;
    public Text nameText = null!;
    public Image touxiang = null!;

    private readonly AvatarSprites avatars = new();
    private bool found;

    protected override void Awake() => Find();

    public virtual void Find()
    {
        if (found)
        {
            return;
        }
        found = true;
        paiming = Get<Text>(PaiMingPath);
        nameText = Get<Text>(NamePath);
        nameText.SupportRichText = false;
        touxiang = Get<Image>(TouXiangPath);
        Get<Button>(TouXiangPath).OnClick.AddListener(ClickTouXiang);
    }

    /// <summary>Own name and picture; a picture not loaded yet is fetched and kept for every screen.</summary>
    protected void ShowSelf()
    {
        Find();
        var info = UserData.info;
        nameText.Content = info?.Nick ?? "";
        avatars.Show(touxiang, UserData.userIcon);
        if (UserData.userIcon is null && info is { Id: { } id, Head: { Length: > 0 } head })
        {
            Tools.GetUserTexture(id, head, texture =>
            {
                UserData.userIcon = texture;
                if (!touxiang.IsDestroyed)
                {
                    avatars.Show(touxiang, texture);
                }
            });
        }
    }

    private void ClickTouXiang()
    {
        AudioManager.Instance.PlayClick();
        PlayerCardQuery.Open(UserData.info?.Id, () => UserData.userIcon is { } icon ? Sprite.FromTexture(icon) : null);
    }
}
