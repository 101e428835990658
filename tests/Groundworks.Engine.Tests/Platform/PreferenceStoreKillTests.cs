using System.Diagnostics;
using System.Text;
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int PaddingLength = 20_000;

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false) { Capture = true };

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task AProcessKilledWhileSavingNeverLeavesAnUnreadableStore()
    {
        // Each round starts a saver on the same folder and kills it once it reports the chosen progress;
        // the kill lands wherever the saver has got to by then, often in the middle of a save.
        foreach (var (phase, count) in new[] { ("saving", 1), ("saved", 3), ("saving", 15), ("saved", 30) })
        {
            var reported = await RunSaverUntilAsync(phase, count);

            var store = PreferenceStore.Open(folder.Path, log);
            if (!store.HasKey("Counter"))
            {
                // Killed before its very first save was on disk: nothing at all is the only other sound state.
                Assert.True(phase == "saving" && reported <= 1, $"no values after {phase} {reported}");
                Assert.False(store.HasKey("Echo") || store.HasKey("Check") || store.HasKey("Padding"));
                continue;
            }

            var counter = store.GetInt("Counter");
            Assert.True(counter >= (phase == "saved" ? reported : reported - 1), $"{counter} after {phase} {reported}");
            Assert.Equal($"echo {counter}", store.GetString("Echo"));
            Assert.Equal(unchecked(counter * 7919), store.GetInt("Check"));
            Assert.Equal(PaddingLength, store.GetString("Padding").Length);
        }
        Assert.DoesNotContain(log.Captured, e => e.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>Runs the saver until its <paramref name="count"/>-th line starting with <paramref name="phase"/>, kills it, and answers that line's counter.</summary>
    private async Task<int> RunSaverUntilAsync(string phase, int count)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Groundworks.StoreStress.dll"), folder.Path, "10000" })
        {
            start.ArgumentList.Add(argument);
        }
        using var saver = Process.Start(start)!;
        var errors = new StringBuilder();
        saver.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        saver.BeginErrorReadLine();
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            var seen = 0;
            while (await saver.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                if (line.StartsWith(phase + " ", StringComparison.Ordinal) && ++seen == count)
                {
                    saver.Kill(entireProcessTree: true);
                    return int.Parse(line[(phase.Length + 1)..]);
                }
            }
            await saver.WaitForExitAsync(guard.Token);
            throw new InvalidOperationException($"The saver stopped early with exit code {saver.ExitCode}: {errors}");
        }
        finally
        {
            if (!saver.HasExited)
            {
                saver.Kill(entireProcessTree: true);
            }
            await saver.WaitForExitAsync(guard.Token);
        }
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { } host && File.Exists(host))
        {
            return host;
        }
        // The runtime sits in <root>/shared/Microsoft.NETCore.App/<version>/ and the host in <root>.
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }
}
