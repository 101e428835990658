using System.Text.RegularExpressions;

namespace Groundworks.Testing;

/// <summary>
/// The folders of a source project as layers, lowest first: a file may import its own folder's namespace and those
/// of the folders below it, never one above. Files directly in the project's folder stand above every layer.
/// </summary>
public static partial class FolderLayers
{
    /// <summary>
    /// What breaks the order: each import of a folder above the file's own (as "Folder/File.cs imports Namespace"),
    /// each folder of code the order leaves out, and each <paramref name="known"/> exception that no longer imports upwards.
    /// </summary>
    public static List<string> Breaches(string project, IReadOnlyList<string> order, IReadOnlyCollection<string> known)
    {
        var source = ProjectFolder(project);
        var breaches = new List<string>();
        var upwards = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in Directory.GetDirectories(source))
        {
            var name = Path.GetFileName(folder);
            if (name is not ("bin" or "obj") && Rank(order, name) < 0 && Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Any())
            {
                breaches.Add($"the folder {name} has no place in the order");
            }
        }
        foreach (var file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            var slash = relative.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0 || relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }
            var own = Rank(order, relative[..slash]);
            foreach (Match import in Import().Matches(File.ReadAllText(file)))
            {
                if (import.Groups["project"].Value != project || Rank(order, import.Groups["folder"].Value) <= own)
                {
                    continue;
                }
                upwards.Add(relative);
                if (!known.Contains(relative))
                {
                    breaches.Add($"{relative} imports {import.Groups["namespace"].Value}");
                }
            }
        }
        breaches.AddRange(known.Where(k => !upwards.Contains(k)).Select(k => $"{k} is listed as an exception but imports nothing from above"));
        return breaches;
    }

    private static int Rank(IReadOnlyList<string> order, string folder)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (string.Equals(order[i], folder, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    private static string ProjectFolder(string project)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx")))
            {
                return Path.Combine(dir.FullName, "src", project);
            }
        }
        throw new DirectoryNotFoundException($"No Groundworks.slnx above {AppContext.BaseDirectory}.");
    }

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?<namespace>(?<project>Groundworks\.\w+)\.(?<folder>\w+)[\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex Import();
}
