using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>When a game stops: after this many moves, this much game time, or at this level.</summary>
public sealed record GameLimits(int Moves, double? Seconds = null, int? Level = null)
{
    /// <summary>"at most 500 moves, 600 s, up to level 4".</summary>
    public string Describe()
    {
        var parts = new List<string> { $"at most {Moves.ToString(System.Globalization.CultureInfo.InvariantCulture)} moves" };
        if (Seconds is double s) parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s} s"));
        if (Level is int level) parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"up to level {level}"));
        return string.Join(", ", parts);
    }
}

/// <summary>For the simulator's own tests: after this move of the game with this seed, the board
/// loses a square from its column list, which the checks must catch.</summary>
public sealed record PlantedBreak(int Seed, int Move);

/// <summary>Plays one game of the real board scene headless, as a player would (see <see cref="PlayedGame"/>),
/// with the progression's tables given (none: the game's own).</summary>
public sealed class GamePlayer(Func<int, Policy> createPolicy, GameLimits limits, PlantedBreak? plant = null,
    ProgressionTables? tables = null)
{
    /// <summary>The player of a run's games, as its options say.</summary>
    public static GamePlayer For(SimOptions options) =>
        new(seed => Policy.Create(options.Policy, seed), options.Limits, options.Plant, options.Tables.Tables);

    public GameResult Play(int index, int seed)
    {
        // A simulated game keeps nothing: it needs no folder, and none can be shared with another.
        using var host = HeadlessHost.WithoutFolders(seed);
        return Play(index, seed, host, HeadlessBoard.Start(host, tables == null ? null : UseTables));
    }

    private void UseTables(Scene scene) => HeadlessBoard.Controller(scene).Tables = tables!;

    /// <summary>Plays on a board scene already started on <paramref name="host"/>, as it stands
    /// (a test lays its own board this way).</summary>
    internal GameResult Play(int index, int seed, HeadlessHost host, GameManager gm)
    {
        var game = new PlayedGame(host, gm, createPolicy(GameSeeds.ForPolicy(seed)));
        Failure? failure;
        string end;
        try
        {
            end = game.PlayUntilDone(limits, plant is { } p && p.Seed == seed ? p.Move : null, out failure);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = new Failure(game.Moves, [$"the game threw {e.GetType().Name}: {e.Message}"]);
            end = GameEnd.Broken;
        }
        return new GameResult
        {
            Index = index,
            Seed = seed,
            Moves = game.Moves,
            Seconds = Math.Round(host.Host.Clock.Now, 3),
            Record = GameManager.EnBuyukKareNo,
            RecordLabel = gm.ValuesString[GameManager.EnBuyukKareNo],
            Level = GameManager.GameLevel,
            End = end,
            Levels = game.Levels,
            ChainLengths = game.ChainLengths,
            Pops = game.Pops,
            Shuffles = game.Shuffles,
            AdOffers = game.AdOffers,
            ChainsCutByOffer = game.ChainsCutByOffer,
            Failure = failure,
        };
    }
}
