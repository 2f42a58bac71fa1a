namespace Zhilingfang.Engine.UI;

/// <summary>Fades a subtree and can make it ignore the pointer or its controls inert.</summary>
public sealed class CanvasGroup : Component
{
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => SetDrawn(ref alpha, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether controls below take input.</summary>
    public bool Interactable
    {
        get => interactable;
        set => SetDrawn(ref interactable, value);
    }

    /// <summary>Whether graphics below can be hit by the pointer (false lets clicks through).</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => SetDrawn(ref blocksRaycasts, value);
    }

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => SetDrawn(ref ignoreParentGroups, value);
    }
}
