namespace Zhilingfang.Game.SignIn;

/// <summary>One instance of a plain class per process, created on first use.</summary>
public class PureSingleton<T> where T : class, new()
{
    protected static T? _self;

    public static T Instance => GetInstance();

    public static T GetInstance() => _self ??= new T();

    /// <summary>Forgets the instance so the next use starts afresh; only tests have a reason to.</summary>
    public static void ResetInstance() => _self = null;
}
