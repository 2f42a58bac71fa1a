using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>Removes its object a fixed time after it was created; for effects nobody else cleans up.</summary>
public class AutoDestory : Component
{
    /// <summary>Seconds to live; a layout setting.</summary>
    public float time = 3f;

    protected override void Awake()
    {
        Invoke(() => Destroy(Node), time);
    }
}
