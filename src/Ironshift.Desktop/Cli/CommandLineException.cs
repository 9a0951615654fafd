namespace Ironshift.Desktop.Cli;

/// <summary>A bad command line; the message is one line naming what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
