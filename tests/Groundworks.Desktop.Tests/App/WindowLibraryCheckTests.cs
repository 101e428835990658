/*
 * Copies the shipped Linux window library whole, cut off or replaced by text into a temporary
 * folder, and checks what the ELF check says of each copy.
 */
using Groundworks.Desktop.App;

namespace Groundworks.Desktop.Tests.App;

public sealed class WindowLibraryCheckTests
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", WindowLibraryCheck.LinuxFileName);

    [Theory]
    [InlineData(null, null)]
    [InlineData(1000, "is cut short")]
    [InlineData(2_000_000, "is cut short")]
    [InlineData(-1, "is not a 64-bit library")]
    public void AWholeLibraryPassesAndACutOrForeignOneIsNamed(int? keptBytes, string? problem)
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, WindowLibraryCheck.LinuxFileName);
        var bytes = File.ReadAllBytes(Shipped);
        // Null keeps the whole file, -1 writes text instead, and any other number is how many
        // leading bytes stay. The shipped library must be at least 2,000,000 bytes long, or the
        // slice throws.
        File.WriteAllBytes(path, keptBytes switch
        {
            null => bytes,
            -1 => "not a library"u8.ToArray(),
            int kept => bytes[..kept],
        });

        var found = WindowLibraryCheck.ElfProblem(path);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }
}
