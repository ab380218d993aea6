using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Zincir.Sim;

/// <summary>A run: the games played by the workers under a progress bar, then the tables, the
/// CSV files and the plots, and a line for each game that broke. Plain lines go to
/// <c>output</c> unwrapped, so that a command in them can be copied whole.</summary>
public static class SimRun
{
    public const int Ok = 0, BoardBroke = 1, Failed = 2;

    public static async Task<int> RunAsync(SimOptions options, IAnsiConsole console, TextWriter output)
    {
        List<GameJob> jobs = options.GameSeed is int only
            ? [new GameJob(0, only)]
            : Enumerable.Range(0, options.Games).Select(i => new GameJob(i, GameSeeds.For(options.Seed, i))).ToList();
        int workers = Math.Min(options.Jobs, jobs.Count);
        // The output folder is made first, so that a run does not end in an error it could have met at once.
        if (!TryWrite(output, options.OutDir, () => Directory.CreateDirectory(options.OutDir))) return Failed;
        string what = $"{options.Policy}, {Limits(options.Limits)}";
        string where = options.Isolate ? "in " + Count(workers, "worker process") : "on " + Count(workers, "thread");
        output.WriteLine($"Playing {Count(jobs.Count, "game")} ({what}) {where}.");

        var clock = Stopwatch.StartNew();
        List<GameResult> results;
        try
        {
            results = await console.Progress()
                .Columns(new ProgressBarColumn(), new PercentageColumn(), new GamesColumn(), new RemainingTimeColumn())
                .StartAsync(async context =>
                {
                    ProgressTask task = context.AddTask("games", maxValue: jobs.Count);
                    return await WorkerPool.RunAsync(options, jobs, _ => task.Increment(1)).ConfigureAwait(false);
                }).ConfigureAwait(false);
        }
        catch (WorkerFailedException e)
        {
            output.WriteLine($"zincir-sim: {e.Message}");
            return Failed;
        }
        double wall = clock.Elapsed.TotalSeconds;

        var summary = Summary.Of(results);
        ConsoleReport.Write(console, output, summary);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} games in {wall:F1} s with {workers} workers: {results.Count / wall:F2} games/s, {results.Count / wall / workers:F3} per worker."));

        IReadOnlyList<string> plots = [];
        bool written = TryWrite(output, options.OutDir, () =>
        {
            CsvFiles.Write(options.OutDir, summary);
            plots = Plots.Write(options.OutDir, summary, what);
        });
        if (written) output.WriteLine($"Tables in {Path.Combine(options.OutDir, "*.csv")}; plots: {string.Join(", ", plots)}.");

        foreach (GameResult game in summary.Broken)
        {
            Failure failure = game.Failure!;
            output.WriteLine($"game {game.Index} (seed {game.Seed}) broke at move {failure.Move}:");
            foreach (string problem in failure.Problems) output.WriteLine($"  {problem}");
            output.WriteLine($"  play it again: {options.ReproduceCommand(game.Seed)}");
        }
        return summary.Broken.Count > 0 ? BoardBroke : written ? Ok : Failed;
    }

    private static bool TryWrite(TextWriter output, string folder, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"zincir-sim: cannot write to {folder}: {e.Message}");
            return false;
        }
    }

    private static string Count(int n, string thing) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {thing}{(n == 1 ? "" : thing.EndsWith('s') ? "es" : "s")}");

    private static string Limits(GameLimits limits)
    {
        var parts = new List<string> { $"at most {limits.Moves} moves" };
        if (limits.Seconds is double s) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{s} s"));
        if (limits.Level is int level) parts.Add($"up to level {level}");
        return string.Join(", ", parts);
    }

    /// <summary>Games done of all, and games per second.</summary>
    private sealed class GamesColumn : ProgressColumn
    {
        public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime) =>
            new Text(string.Create(CultureInfo.InvariantCulture,
                $"{task.Value:F0}/{task.MaxValue:F0} games, {task.Speed ?? 0:F1} games/s"));
    }
}
