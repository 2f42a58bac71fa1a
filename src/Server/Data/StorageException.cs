namespace Zhilingfang.Server.Data;

/// <summary>The database could not be opened or written; the message names the file and the cause in one line.</summary>
public sealed class StorageException(string message, Exception? inner = null) : IOException(message, inner);
