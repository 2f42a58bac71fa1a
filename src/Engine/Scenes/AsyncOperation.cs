using System.Collections;

namespace Zhilingfang.Engine;

/// <summary>
/// A load that completes on a later frame. A step sequence can wait for it with <c>yield return operation;</c>.
/// </summary>
public sealed class AsyncOperation : IEnumerator
{
    private readonly List<Action<AsyncOperation>> completed = new();

    internal AsyncOperation(string sceneName, long requestFrame)
    {
        SceneName = sceneName;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the load has happened, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Runs when the load completes (at once if it already has).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed.Add(value);
            }
        }
        remove => completed.Remove(value);
    }

    internal long RequestFrame { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    internal void Complete()
    {
        IsDone = true;
        foreach (var action in completed.ToArray())
        {
            action(this);
        }
        completed.Clear();
    }
}
