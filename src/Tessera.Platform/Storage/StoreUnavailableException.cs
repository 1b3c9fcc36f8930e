namespace Tessera.Platform.Storage;

/// <summary>
/// The player's store file is there but cannot be used without harming it: another program holds it locked, it is
/// a database of another program, or it cannot be opened. The file is left as it was; the message is for the player.
/// </summary>
public sealed class StoreUnavailableException(string message) : IOException(message);
