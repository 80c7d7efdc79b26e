namespace Warband.Server.Storage;

/// <summary>The data folder cannot be used; the message says which folder and why.</summary>
public sealed class DataFolderException(string message, Exception inner) : Exception(message, inner);
