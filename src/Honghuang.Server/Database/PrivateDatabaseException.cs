namespace Honghuang.Server.Database;

/// <summary>The private database could not be made, started or reached in its folder.</summary>
public sealed class PrivateDatabaseException(string message, Exception? inner = null) : Exception(message, inner);
