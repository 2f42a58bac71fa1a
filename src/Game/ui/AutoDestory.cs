using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>Removes its object a fixed time after it was created; for effects nobody else cleans up.</summary>
public class AutoDestory : Component
{
    /// <summary>Seconds to live; whoever creates the effect may change it before its first frame.</summary>
    public float time = 3f;

    // Counted from the first frame rather than from Awake, so a time set right after creation still holds.
    protected override void Start()
    {
        Invoke(() => Destroy(Node), time);
    }
}
