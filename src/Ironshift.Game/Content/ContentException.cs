namespace Ironshift.Game.Content;

/// <summary>A content file that cannot be used; the message names the file and the problem in one line.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
