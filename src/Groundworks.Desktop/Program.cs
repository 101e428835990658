/*
 * Passes the arguments, console writers and environment lookup to DesktopMain.Run, whose result
 * becomes the process exit code.
 */
using Groundworks.Desktop.App;

return DesktopMain.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
