using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Zincir.Sim;

/// <summary>A game to play: its number in the run and its seed.</summary>
public readonly record struct GameJob(int Index, int Seed);

/// <summary>A worker stopped (its process, or its thread with an error the game did not catch),
/// or said something that is not a result.</summary>
public sealed class WorkerFailedException(string message) : Exception(message);

/// <summary>
/// Runs the games of a run on worker threads of this process, or, isolated, in worker processes
/// (this same program with --worker). Each game has a host of its own, bound to the thread that
/// plays it, so games on threads share nothing. Each worker takes the next game as soon as it has
/// done the last, so that long and short games even out. Results come back in any order; each
/// carries its game's number.
/// </summary>
public static class WorkerPool
{
    public static async Task<List<GameResult>> RunAsync(SimOptions options, IReadOnlyList<GameJob> jobs, Action<GameResult> finished)
    {
        var queue = new ConcurrentQueue<GameJob>(jobs);
        var results = new ConcurrentBag<GameResult>();
        int workers = Math.Min(options.Jobs, jobs.Count);
        var tasks = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            int number = w + 1;
            Action<GameResult> done = result =>
            {
                results.Add(result);
                finished(result);
            };
            // A thread of its own for each worker: its games run from start to end on it.
            tasks[w] = Task.Factory.StartNew(() =>
            {
                try
                {
                    if (options.Isolate) RunWorkerProcess(number, options, queue, done);
                    else PlayOnThisThread(number, options, queue, done);
                }
                catch (WorkerFailedException)
                {
                    queue.Clear(); // the run has failed: the other workers stop after their game
                    throw;
                }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        await Task.WhenAll(tasks).ConfigureAwait(false);
        return results.OrderBy(r => r.Index).ToList();
    }

    private static void PlayOnThisThread(int number, SimOptions options, ConcurrentQueue<GameJob> queue, Action<GameResult> finished)
    {
        GamePlayer player = GamePlayer.For(options);
        while (queue.TryDequeue(out GameJob job))
        {
            GameResult result;
            try
            {
                result = player.Play(job.Index, job.Seed);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new WorkerFailedException($"worker {number} stopped during game {job.Index}: {e}");
            }
            finished(result);
        }
    }

    private static void RunWorkerProcess(int number, SimOptions options, ConcurrentQueue<GameJob> queue, Action<GameResult> finished)
    {
        var errors = new StringBuilder();
        using Process process = Start(options.WorkerArguments(), errors);
        try
        {
            while (queue.TryDequeue(out GameJob job))
            {
                process.StandardInput.WriteLine(Worker.JobLine(job.Index, job.Seed));
                process.StandardInput.Flush();
                string line = process.StandardOutput.ReadLine()
                    ?? throw Failed(number, process, errors, $"stopped during game {job.Index}");
                GameResult? result = Parse(line);
                if (result == null || result.Index != job.Index)
                    throw Failed(number, process, errors, $"answered game {job.Index} with '{line}'");
                finished(result);
            }
            process.StandardInput.Close();
            process.WaitForExit();
            if (process.ExitCode != 0) throw Failed(number, process, errors, $"exited with status {process.ExitCode}");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
    }

    private static GameResult? Parse(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<GameResult>(line, Worker.Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static WorkerFailedException Failed(int number, Process process, StringBuilder errors, string what)
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        lock (errors) return new WorkerFailedException($"worker {number} {what}" + (errors.Length > 0 ? ":\n" + errors : ""));
    }

    /// <summary>Starts this program as a worker: through its own launcher when it has one, else through the dotnet host.</summary>
    private static Process Start(IEnumerable<string> arguments, StringBuilder errors)
    {
        string assembly = typeof(WorkerPool).Assembly.Location;
        string launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var start = File.Exists(launcher)
            ? new ProcessStartInfo(launcher)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { "exec", assembly } };
        foreach (string arg in arguments) start.ArgumentList.Add(arg);
        // One game at a time needs no heap per core: the default collector keeps each worker small.
        start.Environment["DOTNET_gcServer"] = "0";
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            process.Dispose();
            throw new WorkerFailedException($"could not be started ({start.FileName}): {e.Message}");
        }
        process.BeginErrorReadLine();
        return process;
    }
}
