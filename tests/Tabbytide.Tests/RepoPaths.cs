namespace Tabbytide.Tests;

/// <summary>Finds the checkout the tests were built from, for tests that read the sources or content.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        var recorded = typeof(RepoPaths).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
        if (recorded != null && File.Exists(Path.Combine(recorded, "Tabbytide.slnx"))) return recorded;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tabbytide.slnx"))) return dir.FullName;
        // Builds placed outside the checkout (TABBYTIDE_BUILD_ROOT) find it from the working folder.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tabbytide.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the Tabbytide checkout was not found above " + AppContext.BaseDirectory);
    }

    public static string GameSources => Path.Combine(Root, "src", "Tabbytide");
    public static string Content => Path.Combine(Root, "content");
}
