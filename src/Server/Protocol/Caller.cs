namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Who sent a request: the player of its session token, when it carried one. The records name their
/// player themselves; with a session that name must be the session's player.
/// </summary>
public sealed class Caller(string? sessionUid)
{
    public static readonly Caller Anonymous = new(null);

    public string? SessionUid { get; } = sessionUid;

    /// <summary>The player id a request names, held to the session when there is one.</summary>
    public string Player(string? namedUid)
    {
        var uid = Refusal.Required(namedUid);
        Refusal.Unless(SessionUid == null || SessionUid == uid, "登录信息已失效,请重新登录");
        return uid;
    }

    /// <summary>Whether a record that does not name its player may touch <paramref name="ownerUid"/>'s data.</summary>
    public void Owns(string ownerUid)
    {
        Refusal.Unless(SessionUid == null || SessionUid == ownerUid, "这不是你的草药");
    }
}
