namespace Groundworks.Desktop.CommandLine;

/// <summary>The parsed options, or why the command line was refused, or a request for the usage text.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error, bool HelpRequested)
{
    public bool IsValid => Options is not null;
}
