using System.Reflection;
using Xunit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Whether the window tests can run here: a virtual screen (Xvfb) or a display, and xdotool for
/// the tests that move the mouse. With TABBYTIDE_REQUIRE_WINDOW=1 a missing piece fails the test
/// instead of skipping it (CI sets it).
/// </summary>
public static class WindowEnvironment
{
    public const string RequireVariable = "TABBYTIDE_REQUIRE_WINDOW";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static string? Display
    {
        get
        {
            var d = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrWhiteSpace(d) ? null : d;
        }
    }

    /// <summary>Why the window tests can't run here, or null when they can.</summary>
    public static string? Missing(bool needsInput)
    {
        if (!OperatingSystem.IsLinux()) return "the window test drives an X display, which this system does not have";
        if (FindProgram("Xvfb") == null && Display == null) return "no display: Xvfb is not installed and DISPLAY is not set";
        if (needsInput && FindProgram("xdotool") == null) return "xdotool is not installed, so no mouse or key can be sent to the window";
        return null;
    }

    /// <summary>Fails the test with the reason when something it needs is missing.</summary>
    public static void Require(bool needsInput)
    {
        var missing = Missing(needsInput);
        if (missing != null) Assert.Fail($"{RequireVariable}=1 but the window test can't run: {missing}");
    }

    /// <summary>Why a window test is skipped here, or null when it runs (always null when a window is required).</summary>
    public static string? SkipReason(bool needsInput)
    {
        var missing = Missing(needsInput);
        return missing != null && !Required ? $"{missing} (set {RequireVariable}=1 to make this a failure)" : null;
    }

    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The built window host (recorded by the test project's build).</summary>
    public static string DesktopHostAssembly =>
        typeof(WindowEnvironment).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "DesktopHost")?.Value
        ?? throw new InvalidOperationException("the test assembly does not say where the window host was built");
}

/// <summary>A window test: skipped with the reason where it can't run, unless a window is required.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsInput = false) => Skip = WindowEnvironment.SkipReason(needsInput);
}

/// <summary>A window test over a table of cases: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsInput = false) => Skip = WindowEnvironment.SkipReason(needsInput);
}
