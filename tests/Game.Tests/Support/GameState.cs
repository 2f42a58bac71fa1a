using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>Tests put the process-wide game state back to a fresh start through the game's own reset.</summary>
public static class GameState
{
    public static void ResetAll() => ProcessState.Reset("test-device");
}

/// <summary>Tests that touch the process-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GameStateCollection
{
    public const string Name = "game state";
}
