namespace NetData;

/// <summary>Care step answer. State, when present, is the herb state the server stored for the step.</summary>
public class BringUpBack
{
    public string? msg;
    public string? status;
    public string? State;
}
