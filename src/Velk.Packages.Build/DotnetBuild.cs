using System.Diagnostics;
using System.Text.Json;

namespace Velk.Packages.Build;

/// <summary>Runs <c>dotnet build -c Release</c> on one project and answers the path of the assembly it built.</summary>
public static class DotnetBuild
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Builds <paramref name="projectFile"/> with the paths below <paramref name="sourceRoot"/>
    /// mapped to "/_/" in all its assemblies; fails naming it, with the build's output, when the
    /// build fails.
    /// </summary>
    public static string Release(string projectFile, string sourceRoot)
    {
        if (!File.Exists(projectFile))
        {
            throw new AssetBuildException(projectFile, "is missing: the hot-fix project cannot be built");
        }
        string root = Path.TrimEndingDirectorySeparator(sourceRoot) + Path.DirectorySeparatorChar;
        if (root.IndexOfAny([',', ';', '=', '%']) >= 0)
        {
            throw new AssetBuildException(projectFile, $"cannot be built reproducibly: its source folder '{root}' has a ',', ';', '=' or '%', which a compiler path map cannot carry");
        }
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["build", projectFile, "-c", "Release", "--nologo", "-v", "quiet", "-getProperty:TargetPath", "-getTargetResult:Build", $"-p:PathMap={root}=/_/"])
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start) ?? throw new AssetBuildException(projectFile, $"could not start '{start.FileName}'");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new AssetBuildException(projectFile, $"did not build within {s_timeout.TotalMinutes} minutes");
        }
        string text = output.Result;
        if (process.ExitCode != 0)
        {
            throw new AssetBuildException(projectFile, $"does not build (dotnet exited with {process.ExitCode}):{Environment.NewLine}{text}{errors.Result}".TrimEnd());
        }
        try
        {
            using JsonDocument result = JsonDocument.Parse(text);
            return result.RootElement.GetProperty("Properties").GetProperty("TargetPath").GetString()!;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new AssetBuildException(projectFile, $"built, but dotnet did not say where the assembly is: {text}", ex);
        }
    }

    /// <summary>The dotnet host that runs this process when there is one (the SDK sets DOTNET_HOST_PATH), else "dotnet" from the path.</summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
