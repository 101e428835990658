using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Screenshots;
using Groundworks.Engine.Platform;

var parsed = CommandLineParser.Parse(args);
if (parsed.HelpRequested)
{
    Console.WriteLine(CommandLineParser.Usage);
    return 0;
}
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"groundworks: {parsed.Error}");
    Console.Error.WriteLine(CommandLineParser.Usage);
    return CommandLineParser.UsageExitCode;
}
if (options.CheckScreenshot is string picture)
{
    return ScreenshotCheck.CheckFile(picture, Console.WriteLine);
}
var log = new Log();
if (options.Headless)
{
    return HeadlessGame.Run(options, log);
}
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
{
    Console.Error.WriteLine($"groundworks: {problem}");
    return 1;
}
return new WindowedGame(options, log).Run();
