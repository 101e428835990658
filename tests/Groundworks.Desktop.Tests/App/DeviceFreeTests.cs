/*
 * Covers the parts of the desktop program that can be tested without a window, a sound card or a
 * gamepad: WAV encoding, the check that a screenshot shows a scene, and the probes for a display
 * and a sound system. Pictures are made in memory, and the probes get their environment and path
 * lookups as functions, so the machine's own setup does not decide the result. The tests on odd
 * files do touch the file system, through a temporary folder or a device path.
 */
using System.Buffers.Binary;
using Groundworks.Desktop.App;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Screenshots;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests;

public class DeviceFreeTests
{
    [Fact]
    public void ClipsBecomeMono16BitWavFiles()
    {
        var clip = AudioClip.FromSamples("tick", [0f, 0.5f, -1f, 1f], 22050);
        var wav = WavEncoder.Encode(clip);
        // The header takes 44 bytes and the four samples two bytes each.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Fixed offsets of the WAV header: 20 is the format, where 1 means PCM, 22 the channel
        // count, 24 the sample rate, 34 the bits per sample and 40 the length of the data in
        // bytes.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)))];
        // Samples are scaled by 32767, so -1 gives -32767 and not -32768, and 0.5 gives 16383.5,
        // which rounds to 16384.
        Assert.Equal([0, 16384, -32767, 32767], samples);
    }

    [Fact]
    public void AFlatOrNearlyFlatPictureIsNoScene()
    {
        var flat = Texture.Checker(64, 1, Color.Blue, Color.Blue);
        Assert.False(ScreenshotCheck.Check(flat).ShowsScene);

        var noise = Texture.Noise(64, 64, 4, Color.Black, Color.White, seed: 1);
        var verdict = ScreenshotCheck.Check(noise);
        Assert.True(verdict.ShowsScene, verdict.Summary);

        var mostlySky = Texture.Noise(64, 64, 4, Color.Black, Color.White, seed: 1);
        // Paints rows 0 to 61 in one colour and leaves noise in 2 of 64 rows, about 3 percent,
        // which is too little to count as a scene.
        for (var y = 0; y < 62; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                mostlySky.SetPixel(x, y, Color.Blue);
            }
        }
        Assert.False(ScreenshotCheck.Check(mostlySky).ShowsScene);
    }

    [Fact]
    public void CheckingAFileThatIsNotAPictureFailsWithAReason()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "not-a-picture.png");
        File.WriteAllText(path, "hello");
        var lines = new List<string>();
        Assert.Equal(1, ScreenshotCheck.CheckFile(path, lines.Add));
        Assert.Contains("cannot be read", lines.Single());
        // A missing file must give the same exit code and not throw. Its message joins the same
        // list, so Single has to be called before this.
        Assert.Equal(1, ScreenshotCheck.CheckFile(path + ".missing", lines.Add));
    }

    public static TheoryData<string> OddPictures => new() { "endless device", "fifo", "folder" };

    [Theory]
    [MemberData(nameof(OddPictures))]
    public async Task CheckingSomethingThatIsNotARegularFileFailsAtOnce(string kind)
    {
        using var folder = new TemporaryFolder();
        // Reading the device would never end, and opening a fifo that nobody writes to would
        // block, so the check has to look at the kind of file before it reads.
        var path = kind switch
        {
            "endless device" => "/dev/zero",
            "fifo" => Path.Combine(folder.Path, "frame.png"),
            _ => folder.Path,
        };
        if (kind == "fifo")
        {
            // C# has no octal literals, so the mode 600, read and write for the owner, is parsed
            // in base 8.
            Assert.Equal(0, mkfifo(path, Convert.ToInt32("600", 8)));
        }
        var lines = new List<string>();

        // Bounded, so a read that blocks or never ends fails the test instead of hanging the run.
        var code = await Task.Run(() => ScreenshotCheck.CheckFile(path, lines.Add)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(1, code);
        Assert.Contains("is not a regular file", lines.Single());
    }

    /// <summary>
    /// The C library's call, needed for the fifo case alone; it returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void ADisplayVariableIsNeededOnLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // An unset variable and an empty one both count as no display, while either DISPLAY or
        // WAYLAND_DISPLAY is enough alone.
        Assert.NotNull(DisplayCheck.Problem(_ => null));
        Assert.NotNull(DisplayCheck.Problem(_ => ""));
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":99" : null));
        Assert.Null(DisplayCheck.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void ASoundSystemIsLookedForBeforeTheDeviceIsOpened()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The first lookup reads environment variables and the second says whether a path exists.
        // With neither finding anything the answer is no; each case below supplies a single clue,
        // and that must be enough.
        Assert.False(SoundDeviceProbe.MightHaveDevice(_ => null, _ => false));
        Assert.True(SoundDeviceProbe.MightHaveDevice(_ => null, path => path == "/dev/snd"));
        Assert.True(SoundDeviceProbe.MightHaveDevice(name => name == "ALSA_CONFIG_PATH" ? "/tmp/null.conf" : null, _ => false));
        Assert.True(SoundDeviceProbe.MightHaveDevice(name => name == "XDG_RUNTIME_DIR" ? "/run/user/1" : null, path => path == "/run/user/1/pulse/native"));
    }
}
