using ExeclData;
using Zhilingfang.Server.Data;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Rules;

/// <summary>Player rows: finding, locking, gold and experience. Gold never goes below zero.</summary>
public sealed class Players(GameTables tables)
{
    /// <summary>Gold a share pays after a level-up, as the level-up dialog promises.</summary>
    public const int LevelUpShareBonus = 100;

    /// <summary>Gold a share from the harvest dialog pays, as the dialog promises.</summary>
    public const int HarvestShareBonus = 5;

    /// <summary>The largest balance the wire's int carries; a credit past it is refused so every account stays readable.</summary>
    public const int MaxGold = int.MaxValue;

    public const string GoldFull = "金币已达上限";

    private const string Columns =
        "id, uid, token, nick, head, level, experience, gold, score, share_num, cure_times, make_times, planting_id, " +
        "donate_time, ctpm_order, inv_code, share_bonus, share_day, share_day_count, share_reward_day";

    public Task<PlayerRow?> Find(Tx tx, string uid) =>
        tx.One<PlayerRow>($"SELECT {Columns} FROM players WHERE uid = @uid", new { uid });

    public Task<PlayerRow?> FindByToken(Tx tx, string token) =>
        tx.One<PlayerRow>($"SELECT {Columns} FROM players WHERE token = @token", new { token });

    public Task<PlayerRow?> FindById(Tx tx, long id) =>
        tx.One<PlayerRow>($"SELECT {Columns} FROM players WHERE id = @id", new { id });

    /// <summary>The player's row, locked for the rest of the transaction.</summary>
    public async Task<PlayerRow> Lock(Tx tx, string uid) =>
        await tx.One<PlayerRow>($"SELECT {Columns} FROM players WHERE uid = @uid{tx.ForUpdate}", new { uid })
        ?? throw new Refusal(Refusal.NoPlayer);

    public async Task<PlayerRow> LockById(Tx tx, long id) =>
        await tx.One<PlayerRow>($"SELECT {Columns} FROM players WHERE id = @id{tx.ForUpdate}", new { id })
        ?? throw new Refusal(Refusal.NoPlayer);

    public async Task SpendGold(Tx tx, PlayerRow player, int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        Refusal.Unless(player.Gold >= amount, Refusal.GoldShort);
        var changed = await tx.Run("UPDATE players SET gold = gold - @amount WHERE id = @id AND gold >= @amount", new { amount, id = player.Id });
        Refusal.Unless(changed == 1, Refusal.GoldShort);
        player.Gold -= amount;
    }

    public async Task AddGold(Tx tx, PlayerRow player, int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        Refusal.Unless(amount <= MaxGold - player.Gold, GoldFull);
        var changed = await tx.Run("UPDATE players SET gold = gold + @amount WHERE id = @id AND gold <= @headroom",
            new { amount, id = player.Id, headroom = MaxGold - amount });
        Refusal.Unless(changed == 1, GoldFull);
        player.Gold += amount;
    }

    /// <summary>
    /// Adds experience and raises the level by the level table. Reaching a new level pays that level's
    /// gold once (the level-up dialog shows one reward, of the level reached) and makes the next share
    /// pay the level-up bonus.
    /// </summary>
    public async Task AddExperience(Tx tx, PlayerRow player, int experience)
    {
        if (experience <= 0)
        {
            return;
        }
        var level = player.Level;
        var total = player.Experience + experience;
        while (tables.levels.TryGetValue(level, out var row) && row.exp > 0 && total >= row.exp && tables.levels.ContainsKey(level + 1))
        {
            total -= row.exp;
            level++;
        }
        var gold = 0;
        if (level > player.Level)
        {
            // the level is reached whatever the purse holds; its gold stops at the ceiling
            gold = Math.Min(Math.Max(0, tables.levels[level].gold), MaxGold - player.Gold);
            player.ShareBonus = LevelUpShareBonus;
        }
        await tx.Run(
            "UPDATE players SET level = @level, experience = @total, gold = gold + @gold, share_bonus = @bonus WHERE id = @id",
            new { level, total, gold, bonus = player.ShareBonus, id = player.Id });
        player.Level = level;
        player.Experience = total;
        player.Gold += gold;
    }
}
