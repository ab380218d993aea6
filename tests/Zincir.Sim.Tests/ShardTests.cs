/*
 * Plays one seeded run through the simulator's command line, whole and split in shards, and checks
 * the merged shards against the whole run. Both tests build on the arguments in _run and write to
 * named folders inside one temporary folder. The shards must be played before merge reads them,
 * and compare needs both finished folders.
 */
using Zincir.Sim.Tests.Support;

namespace Zincir.Sim.Tests;

/// <summary>A run split in shards and merged gives the one-machine run's files byte for byte, and a
/// merge refuses shards that do not make one run whole.</summary>
public sealed class ShardTests : IDisposable
{
    private readonly SimProcess _sim = new();
    private readonly string[] _run;

    // Tables that reach level 1 within the few moves played, so that every plot is drawn.
    public ShardTests() => _run = ["--policy", "greedy", "--games", "7", "--moves", "30", "--seed", "11", "--tables", TableFiles.EarlyLevel(_sim.Folder)];

    [Fact]
    public void Three_shards_merged_give_the_files_of_the_run_on_one_machine_and_compare_finds_no_difference()
    {
        var one = _sim.Run("one", [.. _run, "--jobs", "3"]);
        Assert.True(one.ExitCode == 0, one.Output);
        for (int i = 1; i <= 3; i++)
        {
            // The shards share one output folder, where each leaves its own file for the merge.
            // They play with 2 jobs against 3 for the whole run, so a result that hung on the
            // number of jobs would show below.
            var shard = _sim.Run("shards", [.. _run, "--jobs", "2", "--shard", $"{i}/3"]);
            Assert.True(shard.ExitCode == 0, shard.Output);
        }
        Assert.Equal(3, Directory.GetFiles(_sim.Out("shards"), "shard-*.jsonl").Length);

        var merged = _sim.Run("merged", "merge", _sim.Out("shards"));

        Assert.True(merged.ExitCode == 0, merged.Output);
        // Sorted on both sides, because GetFiles promises no order.
        string[] files = Directory.GetFiles(_sim.Out("one")).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(files, Directory.GetFiles(_sim.Out("merged")).Select(Path.GetFileName).Order().ToArray());
        Assert.Contains("reached-by-move.png", files);
        Assert.Contains("report.html", files);
        // The run record is kept out of the byte check because it also tells how the run was
        // played: 3 jobs and no shard count for the whole run, 3 shards and no job count for the
        // merge. Its Run part must still be equal.
        foreach (string file in files.Where(f => f != RunRecord.FileName))
            Assert.True(File.ReadAllBytes(Path.Combine(_sim.Out("one"), file)).SequenceEqual(File.ReadAllBytes(Path.Combine(_sim.Out("merged"), file))),
                $"{file} differs between the one-machine run and the merge");
        RunRecord a = RunRecord.Read(_sim.Out("one")), b = RunRecord.Read(_sim.Out("merged"));
        Assert.Equal(a.Run, b.Run);
        Assert.Equal((3, (int?)null), (a.Execution.Jobs, a.Execution.Shards));
        Assert.Equal(((int?)null, 3), (b.Execution.Jobs, b.Execution.Shards));
        Assert.Equal([1, 2, 3], b.Execution.ShardRuns!.Select(s => s.Index));

        var compared = _sim.Run("compare", "compare", _sim.Out("one"), _sim.Out("merged"));
        Assert.True(compared.ExitCode == 0, compared.Output);
        Assert.Contains("differ only in how and when they were played", compared.Output, StringComparison.Ordinal);
        Assert.All(File.ReadAllLines(Path.Combine(_sim.Out("compare"), "compare.csv")).Skip(1), row => Assert.EndsWith(",same", row, StringComparison.Ordinal));
        Assert.DoesNotContain("sooner", compared.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_doubled_shard_is_refused_on_standard_error()
    {
        // _run already holds --games and --moves, so both are given twice here, and the simulator
        // must still accept the line.
        for (int i = 1; i <= 2; i++) Assert.Equal(0, _sim.Run("shards", [.. _run, "--games", "3", "--moves", "2", "--shard", $"{i}/2"]).ExitCode);
        string first = Path.Combine(_sim.Out("shards"), "shard-0001-of-0002.jsonl");

        var missing = _sim.RunApart("missing", "merge", first);
        // The folder holds shards 1 and 2, so naming the first file as well gives shard 1 twice.
        var doubled = _sim.RunApart("doubled", "merge", _sim.Out("shards"), first);

        Assert.Equal((2, "", "zincir-sim merge: shard 2/2 is missing\n"), missing);
        Assert.Equal((2, "", "zincir-sim merge: shard 1/2 is given 2 times\n"), doubled);
        // A refused merge must not leave an output folder behind.
        Assert.False(Directory.Exists(_sim.Out("missing")));
    }

    public void Dispose() => _sim.Dispose();
}
