using System.Diagnostics;
using System.Reflection;

namespace Game.EndToEnd.Desktop;

/// <summary>Starts the built game executable as a child process and waits for it with a time-out.</summary>
internal static class PalisadeProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    /// <summary>The built palisade.dll, recorded by the test project's build.</summary>
    public static string ExecutablePath => Recorded("PalisadeExecutable");

    /// <summary>The built host of the fixture scenes, which runs the same window on one scene named first on its command line.</summary>
    public static string FixtureHostPath => Recorded("FixtureHostExecutable");

    private static string Recorded(string key)
    {
        var path = typeof(PalisadeProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            throw new InvalidOperationException($"{key} was not built where the test project expects it: '{path}'.");
        return path;
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs the executable with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IReadOnlyList<string> args, string? executable = null, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"palisade {string.Join(' ', args)} did not exit within {limit.TotalSeconds} s.\nstdout: {stdout.Result}\nstderr: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    // The test host runs under the same dotnet that must run the game; fall back to the one on PATH.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\nstdout: {Output}\nstderr: {Errors}";
    }
}
