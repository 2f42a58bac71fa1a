using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zhilingfang.Server.Data;

/// <summary>
/// Names the storage failures an operator can act on (a damaged file, no write access, a full disk, an
/// unreachable database) in one line, so they are reported as such instead of as a program fault.
/// </summary>
public static class StorageFault
{
    // SQLite primary result codes
    private const int Perm = 3;
    private const int ReadOnly = 8;
    private const int IoErr = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int NotADb = 26;

    /// <summary>A one-line cause for an expected storage failure; null for anything else (a real fault).</summary>
    public static string? Cause(Exception e) => e switch
    {
        StorageException s => s.Message,
        SqliteException s => (s.SqliteErrorCode & 0xff) switch
        {
            Corrupt or NotADb => "the database file is damaged (" + s.Message + "); restore it from a backup or move it away",
            Full => "the disk is full",
            ReadOnly or Perm => "the database or its folder is read-only",
            CantOpen => "the database file cannot be opened (missing folder or no write access)",
            IoErr => "a disk read or write failed (" + s.Message + ")",
            _ => null,
        },
        NpgsqlException n => "the PostgreSQL database failed: " + n.Message,
        IOException io when IsDiskFull(io) => "the disk is full",
        UnauthorizedAccessException => "no write access",
        _ => null,
    };

    private static bool IsDiskFull(IOException e) => (e.HResult & 0xffff) is 28 or 112; // ENOSPC, ERROR_DISK_FULL
}
