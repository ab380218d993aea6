namespace Zincir.Sim;

/// <summary>Why a game stopped.</summary>
public static class GameEnd
{
    public const string MoveLimit = "moves";
    public const string TimeLimit = "seconds";
    public const string LevelReached = "level";
    /// <summary>No legal chain was left on the board, and neither the pops nor a few shuffles in a row gave one.</summary>
    public const string Stuck = "stuck";
    /// <summary>A check failed: the game did not take or merge the planned chain, the board broke
    /// a rule, did not settle, or the game threw.</summary>
    public const string Broken = "broken";
}

/// <summary>The first move after which the level was at least <see cref="Level"/>, and the game
/// time, pops and shuffles used up to then.</summary>
public sealed record LevelReached(int Level, int Move, double Seconds, int Pops, int Shuffles);

/// <summary>What went wrong at a move (0: before the first one).</summary>
public sealed record Failure(int Move, IReadOnlyList<string> Problems);

/// <summary>One finished game, as a worker reports it: one JSON line.</summary>
public sealed record GameResult
{
    public int Index { get; init; }
    public int Seed { get; init; }
    public int Moves { get; init; }
    /// <summary>Game time at the end, in seconds.</summary>
    public double Seconds { get; init; }
    public int Record { get; init; }
    public string RecordLabel { get; init; } = "";
    public int Level { get; init; }
    public string End { get; init; } = "";
    public IReadOnlyList<LevelReached> Levels { get; init; } = [];
    /// <summary>Moves played with each chain length: entry n counts the chains of n squares.</summary>
    public IReadOnlyList<int> ChainLengths { get; init; } = [];
    /// <summary>Pops that removed a square, and shuffles, over the game.</summary>
    public int Pops { get; init; }
    public int Shuffles { get; init; }
    /// <summary>Ad offers seen through, and of them those that came up while a chain was drawn.</summary>
    public int AdOffers { get; init; }
    public int ChainsCutByOffer { get; init; }
    public Failure? Failure { get; init; }
}
