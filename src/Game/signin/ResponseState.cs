namespace Zhilingfang.Game.SignIn;

/// <summary>States of a kit result.</summary>
public enum ResponseState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
    BeginUPloading = 4,
}
