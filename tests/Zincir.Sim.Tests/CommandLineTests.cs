/*
 * Checks how SimCommandLine.Parse turns arguments into options or an error, and whether
 * ReproduceCommand gives a command that replays one game of a run. The replay tests go full
 * circle: they parse a run, ask for its command, then parse that text again or hand it to a real
 * shell, and compare the outcome with what went in. The shell test needs /bin/sh and works in a
 * temporary folder that it deletes.
 */
using System.Diagnostics;
using Zincir.Sim.Tests.Support;

namespace Zincir.Sim.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--games 0", "--games needs a whole number of at least 1, not '0'")]
    [InlineData("--policy smart", "--policy needs one of random, greedy, long, not 'smart'")]
    [InlineData("--seconds -3", "--seconds needs a number of seconds above 0, not '-3'")]
    [InlineData("--plant-break 5", "--plant-break needs SEED:MOVE, a game's seed and a move of at least 1, not '5'")]
    [InlineData("--jobs", "option --jobs needs a value")]
    [InlineData("--worker=1", "option --worker takes no value")]
    [InlineData("--isolate=yes", "option --isolate takes no value")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("1000", "unexpected argument '1000'")]
    [InlineData("--shard 0/3", "--shard needs I/N, shard I of N with 1 <= I <= N, not '0/3'")]
    [InlineData("--shard 4/3", "--shard needs I/N, shard I of N with 1 <= I <= N, not '4/3'")]
    [InlineData("--shard 2", "--shard needs I/N, shard I of N with 1 <= I <= N, not '2'")]
    public void A_bad_command_line_is_refused_with_what_is_wrong(string args, string error)
    {
        ParseResult parsed = SimCommandLine.Parse(args.Split(' '));

        Assert.Null(parsed.Options);
        Assert.Equal(error, parsed.Error);
    }

    [Fact]
    public void The_command_a_failure_report_gives_plays_that_game_as_the_run_did()
    {
        // Mixes the "--name=value" and "--name value" forms, and gives negative seeds, which must
        // be read as values and not as options.
        SimOptions run = SimCommandLine.Parse(
            "--games=12 --policy long --seed -4 --moves 50 --seconds 30.5 --level 3 --jobs 2 --isolate --out x --plant-break -9:2".Split(' ')).Options!;
        Assert.Equal(new GameLimits(50, 30.5, 3), run.Limits);
        Assert.Equal(new PlantedBreak(-9, 2), run.Plant);
        Assert.True(run.Isolate);

        string command = run.ReproduceCommand(gameSeed: 77);
        const string prefix = "dotnet run --project tools/Zincir.Sim -c Release -- ";
        Assert.StartsWith(prefix, command, StringComparison.Ordinal);
        // Parse expects just the arguments after "--", and splitting on spaces works because no
        // value here contains one.
        SimOptions again = SimCommandLine.Parse(command[prefix.Length..].Split(' ')).Options!;

        Assert.Equal(77, again.GameSeed);
        // Settings that pick the games, spread them or place the output may differ; the rest, such
        // as policy, limits and planted break, must come back equal.
        Assert.Equal(run with { GameSeed = 77, Games = again.Games, Seed = again.Seed, Jobs = again.Jobs, Isolate = again.Isolate, OutDir = again.OutDir }, again);
    }

    [Theory]
    [InlineData("steady.json")]
    [InlineData("it's $HOME; `x` \\ \"q\" *.json")]
    public void The_command_a_failure_report_gives_hands_a_shell_the_table_file_as_it_was_named(string name)
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("zincir-sim-tables-");
        try
        {
            // The folder's name has a space, so even the plain file name needs quoting.
            string path = Path.Combine(folder.FullName, "my tables", name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Copy(TableFiles.Today, path);
            string command = SimCommandLine.Parse(["--tables", path]).Options!.ReproduceCommand(5);

            // The shell splits the command and prints each word on a line of its own.
            var shell = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true };
            shell.ArgumentList.Add("-c");
            // The command's words become arguments of printf, which prints them instead of
            // starting the simulator.
            shell.ArgumentList.Add("printf '%s\\n' " + command);
            using Process process = Process.Start(shell)!;
            // Read to the end before waiting, since a child blocked on a full pipe would not exit.
            string[] words = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();

            Assert.Equal(path, words[Array.IndexOf(words, "--tables") + 1]);
            Assert.Equal("5", words[^1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_of_other_tables_replays_its_games_with_them_and_a_shard_plays_every_nth_game()
    {
        SimOptions run = SimCommandLine.Parse(["--tables", TableFiles.Today, "--shard", "2/3"]).Options!;

        Assert.Contains($" --tables {TableFiles.Today} ", run.ReproduceCommand(5), StringComparison.Ordinal);
        // Shard 2/3 plays the indexes that leave remainder 1 when divided by 3, because shards
        // count from 1 and games from 0.
        Assert.Equal([1, 4, 7], Enumerable.Range(0, 9).Where(run.Shard!.Plays));
    }
}
