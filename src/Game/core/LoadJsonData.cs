using Zhilingfang.Engine;

namespace Zhilingfang.Game.Core;

/// <summary>Part of the login scene: loads the configuration tables when the scene is built.</summary>
public sealed class LoadJsonData : Component
{
    protected override void Awake() => TableLoading.LoadInto(path => Host.Resources.LoadText(path));
}
