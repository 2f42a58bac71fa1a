namespace Zhilingfang.Game.Net;

/// <summary>Carries work from background threads onto the UI thread, where the host runs it each frame.</summary>
public interface IUiDispatcher
{
    /// <summary>Safe from any thread.</summary>
    void Post(Action action);
}
