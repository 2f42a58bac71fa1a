namespace Zhilingfang.Game.Ui;

/// <summary>A dialog the desktop's Escape key may close: by its cancel where it asks a question, never by its confirm.</summary>
public interface IEscapeClosable
{
    /// <summary>Shown and not already on its way out.</summary>
    bool IsOpen { get; }

    void CloseByEscape();
}
