/*
 * Plans a run, has WorkerPool play it and reports the outcome. RunAsync lists the numbered, seeded
 * games, waits for their results, then takes one of two paths: a shard stores its games in a
 * ShardFile for a later merge, while any other run sums them up and writes the report folder. Both
 * paths end in the same list of broken games and one exit code. Disk errors go through TryWrite,
 * which turns them into a message and false, so a failed write at the end still lets the broken
 * games be listed.
 */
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
    /// <summary>
    /// Exit codes, shared with MergeCommand: BoardBroke when at least one game has a failure,
    /// Failed when a worker stopped or the output could not be written.
    /// </summary>
    public const int Ok = 0, BoardBroke = 1, Failed = 2;

    public static async Task<int> RunAsync(SimOptions options, IAnsiConsole console, TextWriter output, TextWriter errors)
    {
        // A shard filters the numbers of the whole run and keeps them, so a game has the same
        // number and seed however the run is split. Shard 2/3 of 5 games plays 1 and 4.
        List<GameJob> jobs = options.GameSeed is int only
            ? [new GameJob(0, only)]
            : Enumerable.Range(0, options.Games).Where(i => options.Shard?.Plays(i) ?? true)
                .Select(i => new GameJob(i, GameSeeds.For(options.Seed, i))).ToList();
        // A shard can be left without games (5/8 of a run of 3); the floor of 1 then keeps the
        // speed per worker from dividing by zero.
        int workers = Math.Max(1, Math.Min(options.Jobs, jobs.Count));
        // The output folder is made first, so that a run does not end in an error it could have met at once.
        if (!TryWrite(errors, options.OutDir, () => Directory.CreateDirectory(options.OutDir))) return Failed;
        string what = $"{options.Policy}, {options.Limits.Describe()}, tables {options.Tables.Name}";
        string share = options.Shard is Shard part ? $"shard {part} of {Count(options.Games, "game")}: " : "";
        string where = options.Isolate ? "in " + Count(workers, "worker process") : "on " + Count(workers, "thread");
        output.WriteLine($"Playing {share}{Count(jobs.Count, "game")} ({what}) {where}.");

        // These times go into the run's record; the speed comes from the Stopwatch, which a change
        // of the system clock does not disturb.
        DateTimeOffset started = RunClock.Now();
        var clock = Stopwatch.StartNew();
        List<GameResult> results;
        try
        {
            results = await console.Progress()
                .Columns(new ProgressBarColumn(), new PercentageColumn(), new GamesColumn(), new RemainingTimeColumn())
                .StartAsync(async context =>
                {
                    ProgressTask task = context.AddTask("games", maxValue: jobs.Count);
                    // The callback runs on the worker's thread as each game ends, while the list
                    // comes back sorted by game number.
                    return await WorkerPool.RunAsync(options, jobs, _ => task.Increment(1)).ConfigureAwait(false);
                }).ConfigureAwait(false);
        }
        catch (WorkerFailedException e)
        {
            // Games that other workers had finished are dropped here: no results are written for a
            // run that lost a worker.
            errors.WriteLine($"zincir-sim: {e.Message}");
            return Failed;
        }
        double wall = clock.Elapsed.TotalSeconds;
        DateTimeOffset ended = RunClock.Now();
        RunIdentity run = RunIdentity.Of(options);

        // 120 games in 60 s with 4 workers give 2.00 games/s and 0.500 per worker.
        string speed = string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} games in {wall:F1} s with {workers} workers: {results.Count / wall:F2} games/s, {results.Count / wall / workers:F3} per worker.");
        bool written;
        IReadOnlyList<GameResult> broken;
        if (options.Shard is Shard shard)
        {
            output.WriteLine(speed);
            // The tables travel as text inside the file, so a merge needs no table file beside it.
            var file = new ShardFile(run, new ShardRun(shard.Index, shard.Count, workers, started, ended), TableFile.Write(options.Tables.Tables), results);
            written = TryWrite(errors, options.OutDir, () => file.Write(options.OutDir));
            if (written) output.WriteLine($"Shard {shard} written to {Path.Combine(options.OutDir, shard.FileName)}; merge it with the others.");
            broken = results.Where(g => g.Failure != null).ToList();
        }
        else
        {
            var summary = Summary.Of(results);
            ConsoleReport.Write(console, output, summary);
            output.WriteLine(speed);
            var record = new RunRecord(run, new RunExecution(workers, null, started, ended));
            written = TryWrite(errors, options.OutDir, () => RunOutput.Write(options.OutDir, record, options.Tables.Tables, summary));
            if (written) output.WriteLine($"Tables, plots and the report in {options.OutDir}: {Path.Combine(options.OutDir, RunOutput.ReportFile)}.");
            broken = summary.Broken;
        }

        foreach (GameResult game in broken)
        {
            Failure failure = game.Failure!;
            errors.WriteLine($"game {game.Index} (seed {game.Seed}) broke at move {failure.Move}:");
            foreach (string problem in failure.Problems) errors.WriteLine($"  {problem}");
            errors.WriteLine($"  play it again: {options.ReproduceCommand(game.Seed)}");
        }
        // A broken game outranks a failed write: with both, the code is 1, and only the message
        // tells of the write.
        return broken.Count > 0 ? BoardBroke : written ? Ok : Failed;
    }

    /// <summary>
    /// Only I/O and access errors become false; any other exception passes through to the caller.
    /// </summary>
    internal static bool TryWrite(TextWriter errors, string folder, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"zincir-sim: cannot write to {folder}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Gives "1 game", "0 games" and, for a word ending in s, "2 worker processes".
    /// </summary>
    private static string Count(int n, string thing) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {thing}{(n == 1 ? "" : thing.EndsWith('s') ? "es" : "s")}");

    /// <summary>Games done of all, and games per second.</summary>
    private sealed class GamesColumn : ProgressColumn
    {
        /// <summary>
        /// Speed is null until there is progress to measure, and shows as 0.0.
        /// </summary>
        public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime) =>
            new Text(string.Create(CultureInfo.InvariantCulture,
                $"{task.Value:F0}/{task.MaxValue:F0} games, {task.Speed ?? 0:F1} games/s"));
    }
}
