using System.Diagnostics;
using System.Reflection;

namespace Tesserae.Tests.packaging;

/// <summary>
/// The packages `packaging/build.sh` made for this run, in the folder TESSERAE_TEST_PACKAGES names
/// (test.sh builds them once before the tests); without it the packaging tests are skipped.
/// </summary>
internal static class Packages
{
    public const string Variable = "TESSERAE_TEST_PACKAGES";

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir && Directory.Exists(dir) ? dir : null;

    public static string Version { get; } =
        typeof(UI.GameAbout).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    public static string Stage => Path.Combine(Folder!, "stage");
    public static string GameDeb => Path.Combine(Folder!, $"tesserae_{Version}_amd64.deb");
    public static string ServerDeb => Path.Combine(Folder!, $"tesserae-level-server_{Version}_amd64.deb");

    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a command to its end; its exit code and what it wrote (output, then errors).</summary>
    public static (int Code, string Output) Run(string program, IEnumerable<string> arguments, IDictionary<string, string>? environment = null, int seconds = 120)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not end within {seconds} s");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    public static string Ok(string program, params string[] arguments)
    {
        var (code, output) = Run(program, arguments);
        Assert.True(code == 0, $"{program} {string.Join(' ', arguments)} ended with {code}:\n{output}");
        return output;
    }
}

/// <summary>A test of the built packages: skipped, with the reason, when this run made none.</summary>
internal sealed class PackagesFactAttribute : FactAttribute
{
    public PackagesFactAttribute(params string[] tools)
    {
        if (Packages.Folder == null) Skip = $"No packages were built for this run ({Packages.Variable} is not set; ./test.sh builds them)";
        else if (tools.FirstOrDefault(t => !Packages.Has(t)) is { } missing) Skip = $"{missing} is not installed";
    }
}

/// <summary>A test that installs the packages on this machine: it needs root and dpkg.</summary>
internal sealed class InstallsPackagesFactAttribute : FactAttribute
{
    public InstallsPackagesFactAttribute()
    {
        if (Packages.Folder == null) Skip = $"No packages were built for this run ({Packages.Variable} is not set; ./test.sh builds them)";
        else if (!Packages.Has("dpkg")) Skip = "dpkg is not installed: the packages cannot be installed here";
        else if (Environment.UserName != "root") Skip = "Installing a package needs root";
    }
}
