using Zhilingfang.Engine;
using Zhilingfang.Game.Tests.Support;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Tests.Ui;

/// <summary>A headless engine on the game's own content, with the process-wide state fresh.</summary>
public sealed class UiHost
{
    public UiHost()
    {
        GameState.ResetAll();
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public Node Load(string prefab)
    {
        var node = Host.Resources.Instantiate(prefab);
        Host.Frame();
        return node;
    }
}
