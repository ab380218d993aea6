using System.Diagnostics;

namespace Zincir.Sim.Tests.Support;

/// <summary>Runs the simulator as a person would from the command line, with its output folder in a temporary place.</summary>
public sealed class SimProcess : IDisposable
{
    /// <summary>Made new, never an existing folder found and reused.</summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("zincir-sim-test-").FullName;

    public (int ExitCode, string Output) Run(string outName, params string[] args)
    {
        var (exitCode, output, errors) = RunApart(outName, args);
        return (exitCode, output + errors);
    }

    /// <summary>Runs the simulator with <c>--out</c> in the test's folder; what it wrote to standard output and to standard error, apart.</summary>
    public (int ExitCode, string Output, string Errors) RunApart(string outName, params string[] args)
    {
        string assembly = Path.Combine(AppContext.BaseDirectory, "Zincir.Sim.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(Out(outName));
        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the simulator did not finish within two minutes");
        return (process.ExitCode, output, errors.Result);
    }

    public string Out(string name) => Path.Combine(Folder, name);

    public string[] Csv(string outName, string file) => File.ReadAllLines(Path.Combine(Out(outName), file));

    /// <summary>The rows of a CSV file, each a map from the header's names to the row's values.</summary>
    public List<Dictionary<string, string>> Rows(string outName, string file)
    {
        string[] lines = Csv(outName, file);
        string[] header = lines[0].Split(',');
        return lines.Skip(1).Select(line => header.Zip(line.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
