namespace Zincir.Game;

/// <summary>What a new record brings: the level it raises the game to (none: the level stays),
/// whether it does so only when that raises the level, and the target it moves to (none: one above
/// the target before; at start, one above the record).</summary>
public readonly record struct RecordRule(int? Level, bool OnlyWhenRaising, int? Target);

/// <summary>The outcome of a new record: the level and target after it, and whether the level-up ran.</summary>
public readonly record struct LevelStep(int Level, int Target, bool LevelUp);

/// <summary>A fault in a table: which row (a record, or a level of the spawn table) breaks which rule.</summary>
public sealed record TableFault(bool InSpawnTable, int Row, string Rule);

/// <summary>
/// The progression's tables: for every record 0 … 63 the row of <see cref="RecordRule"/>, and for
/// every level the five tiers new squares are drawn from, lowest first. The board controller reads
/// them from its <see cref="GameManager.Tables"/>; the game plays <see cref="BuiltIn"/>, and a tool
/// may give the controller another table before the scene's first frame. A table is immutable and
/// is checked when it is made.
/// </summary>
public sealed class ProgressionTables
{
    public const int Records = GameManager.TierCount;
    public const int SpawnCount = 5;
    /// <summary>A target names a tier that can be made at most one above the highest one.</summary>
    public const int HighestTarget = GameManager.TierCount;

    private readonly RecordRule[] _records;
    private readonly int[][] _spawn;

    /// <exception cref="ArgumentException">the rows break a rule (see <see cref="FindFault"/>).</exception>
    public ProgressionTables(IReadOnlyList<RecordRule> records, IReadOnlyList<IReadOnlyList<int>> spawn)
    {
        if (FindFault(records, spawn) is TableFault fault)
            throw new ArgumentException((fault.InSpawnTable ? "level " : "record ") + fault.Row + ": " + fault.Rule);
        _records = records.ToArray();
        _spawn = spawn.Select(tiers => tiers.ToArray()).ToArray();
    }

    /// <summary>The rules the game has always played: level 0 up to record 10; records 11 … 20 in
    /// pairs whose odd member always levels up and whose even member only when the record jumped
    /// past it, to level (record − 9) / 2 with the target two tiers above the pair; from 21 on the
    /// level follows the record (record − 15) and the target moves one tier per record. New squares
    /// come in the five tiers from the level up.</summary>
    public static ProgressionTables BuiltIn { get; } = new(BuiltInRecords(), BuiltInSpawn());

    public IReadOnlyList<RecordRule> RecordRules => _records;
    public int SpawnLevels => _spawn.Length;
    public RecordRule Row(int record) => _records[record];

    /// <summary>The five tiers new squares are drawn from at a level; a level past the table's
    /// last row (a stored level from another table) draws as its last row does.</summary>
    public IReadOnlyList<int> SpawnTiers(int level) => _spawn[Math.Clamp(level, 0, _spawn.Length - 1)];

    /// <summary>The target shown at start with this record.</summary>
    public int StartTarget(int record) => _records[record].Target ?? record + 1;

    /// <summary>What a new record does to a game at <paramref name="level"/> with <paramref name="target"/>:
    /// a row without a level moves the target only; a row that levels up only when raising the level
    /// changes nothing when the game is already there or above.</summary>
    public LevelStep AtNewRecord(int record, int level, int target)
    {
        RecordRule row = _records[record];
        int next = row.Target ?? target + 1;
        if (row.Level is not int rowLevel) return new LevelStep(level, next, LevelUp: false);
        if (row.OnlyWhenRaising && level >= rowLevel) return new LevelStep(level, target, LevelUp: false);
        return new LevelStep(rowLevel, next, LevelUp: true);
    }

    /// <summary>The first row that breaks a rule, or null: one row per record 0 … 63; levels at 0
    /// or above, each with a row in the spawn table, never below an earlier record's level; only a
    /// row with a level levels up only when raising it; targets above the record and at most
    /// <see cref="HighestTarget"/>; the spawn table from level 0 on, each row five rising tiers of
    /// 0 … 63.</summary>
    public static TableFault? FindFault(IReadOnlyList<RecordRule> records, IReadOnlyList<IReadOnlyList<int>> spawn)
    {
        for (int level = 0; level < spawn.Count; level++)
        {
            IReadOnlyList<int> tiers = spawn[level];
            if (tiers.Count != SpawnCount)
                return new TableFault(true, level, $"a level has {SpawnCount} spawn tiers, not {tiers.Count}");
            for (int i = 0; i < tiers.Count; i++)
            {
                if (tiers[i] < 0 || tiers[i] >= GameManager.TierCount)
                    return new TableFault(true, level, $"spawn tier {tiers[i]} is outside the tiers 0 … {GameManager.TierCount - 1}");
                if (i > 0 && tiers[i] <= tiers[i - 1])
                    return new TableFault(true, level, "the spawn tiers must rise, lowest first");
            }
        }
        if (spawn.Count == 0) return new TableFault(true, 0, "the spawn table needs a row for level 0");

        int highest = 0, highestAt = -1;
        for (int record = 0; record < Math.Min(records.Count, Records); record++)
        {
            RecordRule row = records[record];
            if (row.Level is int level)
            {
                if (level < 0) return new TableFault(false, record, $"level {level} is below 0");
                if (level >= spawn.Count) return new TableFault(false, record, $"level {level} has no row in the spawn table");
                if (level < highest)
                    return new TableFault(false, record, $"level {level} is below level {highest} of record {highestAt}: levels must not fall as the record rises");
                highest = level;
                highestAt = record;
            }
            else if (row.OnlyWhenRaising) return new TableFault(false, record, "only a row with a level can level up only when raising it");
            if (row.Target is int target && (target <= record || target > HighestTarget))
                return new TableFault(false, record, $"target {target} must be above the record and at most {HighestTarget}");
        }
        if (records.Count != Records)
            return new TableFault(false, Math.Min(records.Count, Records), $"the table needs one row for each record 0 … {Records - 1}, not {records.Count}");
        return null;
    }

    private static RecordRule[] BuiltInRecords()
    {
        var rows = new RecordRule[Records];
        for (int record = 0; record < Records; record++)
        {
            int pairLevel = (record - 9) / 2;
            rows[record] = record <= 10 ? new RecordRule(null, false, 11)
                : record >= 21 ? new RecordRule(record - 15, false, null)
                : new RecordRule(pairLevel, OnlyWhenRaising: record % 2 == 0, 2 * pairLevel + 11);
        }
        return rows;
    }

    private static int[][] BuiltInSpawn()
    {
        var spawn = new int[GameManager.TierCount - SpawnCount + 1][];
        for (int level = 0; level < spawn.Length; level++)
        {
            spawn[level] = new int[SpawnCount];
            for (int i = 0; i < SpawnCount; i++) spawn[level][i] = level + i;
        }
        return spawn;
    }
}
