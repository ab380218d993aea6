/*
 * Runs the simulator through SimProcess with real command lines, then checks exit codes, printed
 * text and the files written. Each run has a name that picks its output folder, and compare reads
 * the folders that earlier runs left, so the order of calls within a test matters. Run returns one
 * output text, while RunApart keeps standard output and standard error separate for tests that
 * check the exact error. xUnit creates a new instance for each test, so each has its own
 * SimProcess, disposed afterwards.
 */
using System.Globalization;
using Zincir.Sim.Tests.Support;

namespace Zincir.Sim.Tests;

/// <summary>Whole runs of the simulator, on threads and in worker processes, from the command line.</summary>
public sealed class RunTests : IDisposable
{
    /// <summary>
    /// Must match the start of the command the simulator prints, as the replay test cuts it off to
    /// get the arguments.
    /// </summary>
    private const string CommandPrefix = "dotnet run --project tools/Zincir.Sim -c Release -- ";
    private readonly SimProcess _sim = new();

    [Fact]
    public async Task The_same_seed_plays_the_same_games_whatever_the_threads_and_in_worker_processes()
    {
        // Long enough for greedy games to meet the ad offer, some of them while drawing a chain;
        // two threads each play several games in turn, six one each, three workers two each. The
        // three runs go at once, as runs on a busy machine would.
        string[] run = ["--policy", "greedy", "--games", "6", "--moves", "100", "--seed", "3"];

        // Run returns only once it has a result, so Task.Run is what lets the three overlap. Each
        // needs a name of its own to keep the output folders apart.
        Task<(int ExitCode, string Output)> Start(string name, params string[] how) => Task.Run(() => _sim.Run(name, [.. run, .. how]));
        var runs = await Task.WhenAll(Start("two", "--jobs", "2"), Start("threads", "--jobs", "6"), Start("processes", "--jobs", "3", "--isolate"));
        var (two, threads, processes) = (runs[0], runs[1], runs[2]);

        Assert.True(two.ExitCode == 0, two.Output);
        Assert.True(threads.ExitCode == 0, threads.Output);
        Assert.True(processes.ExitCode == 0, processes.Output);
        Assert.Contains("on 6 threads", threads.Output, StringComparison.Ordinal);
        Assert.Contains("in 3 worker processes", processes.Output, StringComparison.Ordinal);
        List<Dictionary<string, string>> games = _sim.Rows("two", "games.csv");
        Assert.Equal(6, games.Count);
        Assert.All(games, game => Assert.Equal("100", game["moves"]));
        // Guards the test's own reach: if no game met an offer or had a chain cut by one, equal
        // files would prove nothing about those cases.
        foreach (string used in new[] { "ad_offers", "chains_cut_by_offer" })
            Assert.Contains(games, game => game[used] != "0");
        // The run on two threads is the yardstick for the other two. Equal contents show that the
        // rows do not depend on which game finished first.
        foreach (string file in new[] { "games.csv", "levels.csv", "records.csv", "chains.csv", "level-reached.csv", "uses.csv" })
        {
            Assert.Equal(_sim.Csv("two", file), _sim.Csv("threads", file));
            Assert.Equal(_sim.Csv("two", file), _sim.Csv("processes", file));
        }
        Assert.True(File.Exists(Path.Combine(_sim.Out("threads"), "chain-lengths.png")));
    }

    [Fact]
    public void A_planted_break_stops_its_game_and_is_reported_with_a_command_that_plays_it_again()
    {
        // The break is tied to the seed of game 1, so games 0 and 2 play all their three moves and
        // only game 1 stops at move 2.
        int seed = GameSeeds.For(3, 1);

        var (exitCode, output) = _sim.Run("planted",
            "--games", "3", "--moves", "3", "--seed", "3", "--jobs", "2", "--plant-break", $"{seed}:2");

        // Status 1 means a game broke, apart from 0 for a clean run and 2 for a command that was
        // refused.
        Assert.True(exitCode == 1, output);
        Assert.Contains($"game 1 (seed {seed}) broke at move 2:", output, StringComparison.Ordinal);
        Assert.Contains("column list 0 holds 6 squares, the column 7", output, StringComparison.Ordinal);
        Assert.Equal(
            new[] { ("0", "3", "moves", ""), ("1", "2", "broken", "2"), ("2", "3", "moves", "") },
            _sim.Rows("planted", "games.csv").Select(g => (g["index"], g["moves"], g["end"], g["broken_at_move"])));
        Assert.Equal(seed.ToString(System.Globalization.CultureInfo.InvariantCulture), _sim.Rows("planted", "games.csv")[1]["seed"]);

        // Single throws unless exactly one line offers a replay, so this also checks that one game
        // alone was reported.
        string again = output.Split('\n').Single(l => l.Contains("play it again: ", StringComparison.Ordinal)).Trim();
        string[] args = again[(again.IndexOf(CommandPrefix, StringComparison.Ordinal) + CommandPrefix.Length)..].Split(' ');
        var replay = _sim.Run("replay", args);

        Assert.True(replay.ExitCode == 1, replay.Output);
        // The replay numbers its games afresh, so game 1 is now game 0, but the same seed must
        // break at the same move.
        Assert.Contains($"game 0 (seed {seed}) broke at move 2:", replay.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_command_line_gets_one_clear_line_on_standard_error_and_status_2()
    {
        Assert.Equal((2, "", "zincir-sim: --policy needs one of random, greedy, long, not 'smart' (try --help)\n"), _sim.RunApart("bad", "--policy", "smart"));
    }

    [Fact]
    public void A_table_that_levels_up_at_record_5_levels_up_sooner_and_compare_says_so()
    {
        string early = TableFiles.EarlyLevel(_sim.Folder);
        string[] run = ["--policy", "greedy", "--games", "3", "--moves", "40", "--seed", "2"];

        var built = _sim.Run("built-in", run);
        var other = _sim.Run("early", [.. run, "--tables", early]);

        Assert.True(built.ExitCode == 0, built.Output);
        Assert.True(other.ExitCode == 0, other.Output);
        // No game with the built-in tables reaches a level within 40 moves, which is why the other
        // run must come out sooner.
        Assert.Empty(_sim.Rows("built-in", "level-reached.csv"));
        List<Dictionary<string, string>> reached = _sim.Rows("early", "level-reached.csv");
        Assert.Equal(["0", "1", "2"], reached.Select(r => r["index"]));
        Assert.All(reached, r => Assert.InRange(int.Parse(r["move"], CultureInfo.InvariantCulture), 1, 20));
        RunRecord record = RunRecord.Read(_sim.Out("early"));
        Assert.Equal("early.json", record.Run.Tables.Name);
        Assert.NotEqual(TableFile.BuiltIn.Hash, record.Run.Tables.Hash);
        // The run leaves its tables in the output folder; loading them again must give the hash
        // that the record names.
        Assert.Equal(record.Run.Tables.Hash, TableFile.Load(Path.Combine(_sim.Out("early"), RunOutput.TablesFile)).Hash);

        var compared = _sim.Run("compare", "compare", _sim.Out("built-in"), _sim.Out("early"));

        Assert.True(compared.ExitCode == 0, compared.Output);
        Assert.Contains("They differ in: tables built-in", compared.Output, StringComparison.Ordinal);
        string[] level1 = File.ReadAllLines(Path.Combine(_sim.Out("compare"), "compare.csv"))[1].Split(',');
        Assert.Equal(("1", "0", "1", "", "", "b"), (level1[0], level1[1], level1[2], level1[3], level1[5], level1[7]));
        Assert.Contains("B sooner", compared.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Compare_refuses_runs_of_other_seeds_unless_forced()
    {
        // Both runs must succeed first, or the refusal below could come from a missing run and not
        // from the seeds.
        Assert.Equal(0, _sim.Run("a", "--games", "2", "--moves", "3", "--seed", "1").ExitCode);
        Assert.Equal(0, _sim.Run("b", "--games", "2", "--moves", "3", "--seed", "2").ExitCode);

        var refused = _sim.RunApart("compare", "compare", _sim.Out("a"), _sim.Out("b"));
        var forced = _sim.Run("compare", "compare", _sim.Out("a"), _sim.Out("b"), "--force");

        Assert.Equal((2, "", "zincir-sim compare: the runs played different games (their seeds differ); --force compares them all the same\n"), refused);
        Assert.True(forced.ExitCode == 0, forced.Output);
        Assert.True(File.Exists(Path.Combine(_sim.Out("compare"), "compare.html")));
    }

    [Fact]
    public void An_output_folder_that_cannot_be_made_is_said_before_any_game_is_played()
    {
        Directory.CreateDirectory(_sim.Folder);
        // A plain file stands where the run needs a parent folder, so creating "out" beneath it
        // has to fail.
        File.WriteAllText(_sim.Out("file"), "");

        var (exitCode, output, errors) = _sim.RunApart(Path.Combine("file", "out"), "--games", "2");

        // Empty standard output shows that the run stopped before printing anything about its
        // games.
        Assert.Equal((2, ""), (exitCode, output));
        Assert.StartsWith($"zincir-sim: cannot write to {_sim.Out(Path.Combine("file", "out"))}: ", errors, StringComparison.Ordinal);
    }

    public void Dispose() => _sim.Dispose();
}
