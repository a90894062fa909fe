namespace TumblePaint.Desktop;

/// <summary>One row of the command line's table: a flag, the name of its value (null for a switch), its help and how it is applied.</summary>
public sealed record CommandLineFlag(string Name, string ValueName, string Help, Func<CommandLine, string, string> Apply);
