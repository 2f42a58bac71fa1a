using System.Text.Json;
using ExeclData;
using Zhilingfang.Server.Data;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Rules;

/// <summary>
/// Herb and medicine stocks and the pharmacy order, kept by the same rules as the client's copy so
/// that the next sign-in shows what the player saw. Counts never go below zero.
/// </summary>
public sealed class Inventory(GameTables tables)
{
    public const string NoHerb = "没有当前草药";
    public const string NoMedicine = "没有这个药品";

    public async Task AddHerb(Tx tx, long playerId, int herbId, int count)
    {
        if (count <= 0)
        {
            return;
        }
        // seq keeps the order of gain, so the sign-in lists the most recently gained last
        await tx.Run(
            """
            INSERT INTO herbs (player_id, herb_id, count, seq)
            VALUES (@playerId, @herbId, @count, (SELECT COALESCE(MAX(seq), 0) + 1 FROM herbs WHERE player_id = @playerId))
            ON CONFLICT (player_id, herb_id) DO UPDATE SET count = herbs.count + @count,
                seq = (SELECT COALESCE(MAX(h.seq), 0) + 1 FROM herbs h WHERE h.player_id = @playerId)
            """,
            new { playerId, herbId, count });
    }

    public async Task TakeHerb(Tx tx, long playerId, int herbId)
    {
        var changed = await tx.Run(
            "UPDATE herbs SET count = count - 1 WHERE player_id = @playerId AND herb_id = @herbId AND count > 0",
            new { playerId, herbId });
        Refusal.Unless(changed == 1, NoHerb);
        await tx.Run("DELETE FROM herbs WHERE player_id = @playerId AND herb_id = @herbId AND count = 0", new { playerId, herbId });
    }

    public async Task<int> HerbCount(Tx tx, long playerId, int herbId) =>
        await tx.Scalar<int?>("SELECT count FROM herbs WHERE player_id = @playerId AND herb_id = @herbId", new { playerId, herbId }) ?? 0;

    public async Task<int> MedicineCount(Tx tx, long playerId, int ctpmId) =>
        await tx.Scalar<int?>("SELECT count FROM medicines WHERE player_id = @playerId AND ctpm_id = @ctpmId", new { playerId, ctpmId }) ?? 0;

    /// <summary>Adds medicine units and moves the medicine to the front of the pharmacy order.</summary>
    public async Task AddMedicine(Tx tx, PlayerRow player, int ctpmId, int count)
    {
        if (count <= 0)
        {
            return;
        }
        await tx.Run(
            """
            INSERT INTO medicines (player_id, ctpm_id, count) VALUES (@playerId, @ctpmId, @count)
            ON CONFLICT (player_id, ctpm_id) DO UPDATE SET count = medicines.count + @count
            """,
            new { playerId = player.Id, ctpmId, count });
        var order = ReadOrder(player);
        order.Remove(Key(ctpmId));
        order.Insert(0, Key(ctpmId));
        await SaveOrder(tx, player, order);
    }

    /// <summary>
    /// Takes one unit. The last unit also leaves the pharmacy order unless every herb of its recipe is
    /// still held, because then the player can make it again.
    /// </summary>
    public async Task TakeMedicine(Tx tx, PlayerRow player, int ctpmId)
    {
        var args = new { playerId = player.Id, ctpmId };
        var changed = await tx.Run("UPDATE medicines SET count = count - 1 WHERE player_id = @playerId AND ctpm_id = @ctpmId AND count > 0", args);
        Refusal.Unless(changed == 1, NoMedicine);
        var gone = await tx.Run("DELETE FROM medicines WHERE player_id = @playerId AND ctpm_id = @ctpmId AND count = 0", args);
        if (gone == 1 && !await HoldsWholeRecipe(tx, player.Id, ctpmId))
        {
            var order = ReadOrder(player);
            if (order.Remove(Key(ctpmId)))
            {
                await SaveOrder(tx, player, order);
            }
        }
    }

    /// <summary>Puts a medicine at the front of the pharmacy order unless it is already listed.</summary>
    public async Task ListMedicine(Tx tx, PlayerRow player, int ctpmId)
    {
        var order = ReadOrder(player);
        if (!order.Contains(Key(ctpmId)))
        {
            order.Insert(0, Key(ctpmId));
            await SaveOrder(tx, player, order);
        }
    }

    public async Task<bool> HoldsWholeRecipe(Tx tx, long playerId, int ctpmId)
    {
        if (!tables.herb.TryGetValue(Key(ctpmId), out var medicine))
        {
            return false;
        }
        var parts = GameTables.SplitIds(medicine.component);
        if (parts.Count == 0)
        {
            return false;
        }
        foreach (var herbId in parts)
        {
            if (await HerbCount(tx, playerId, herbId) <= 0)
            {
                return false;
            }
        }
        return true;
    }

    public static List<string> ReadOrder(PlayerRow player)
    {
        try
        {
            return JsonSerializer.Deserialize<List<string>>(player.CtpmOrder) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static async Task SaveOrder(Tx tx, PlayerRow player, List<string> order)
    {
        player.CtpmOrder = JsonSerializer.Serialize(order);
        await tx.Run("UPDATE players SET ctpm_order = @order WHERE id = @id", new { order = player.CtpmOrder, id = player.Id });
    }

    private static string Key(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
