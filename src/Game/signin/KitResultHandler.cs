namespace Zhilingfang.Game.SignIn;

/// <summary>How the kit reports a result: request number, state, platform and the result table.</summary>
public delegate void KitResultHandler(int reqID, ResponseState state, SocialPlatform type, IReadOnlyDictionary<string, string> result);
