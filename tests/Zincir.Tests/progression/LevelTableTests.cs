using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Progression;

/// <summary>The progression's tables as data: the built-in ones play exactly the rules the game
/// played when they were code branches, and another table given to the scene is the one played.</summary>
public class LevelTableTests
{
    /// <summary>The level table as it was written in code before it became data, kept as the reference.</summary>
    private static (int Level, int Target, bool LevelUp) BranchesAtNewRecord(int record, int level, int target)
    {
        if (record <= 10) return (level, 11, false);
        if (record >= 21) return (record - 15, target + 1, true);
        int pairLevel = (record - 9) / 2;
        bool odd = record % 2 == 1;
        return odd || level < pairLevel ? (pairLevel, 2 * pairLevel + 11, true) : (level, target, false);
    }

    private static int BranchesStartTarget(int r) =>
        r <= 10 ? 11 : r <= 12 ? 13 : r <= 14 ? 15 : r <= 16 ? 17 : r <= 18 ? 19 : r <= 20 ? 21 : r + 1;

    [Fact]
    public void The_built_in_tables_give_the_old_rules_at_every_record_level_and_target()
    {
        ProgressionTables tables = ProgressionTables.BuiltIn;
        for (int record = 0; record < GameManager.TierCount; record++)
        {
            Assert.Equal(BranchesStartTarget(record), tables.StartTarget(record));
            // Every level a game can hold (a stored one is clamped to 0 … 59) and every target below it.
            for (int level = 0; level <= GameManager.ClampLevel(int.MaxValue); level++)
                for (int target = 11; target <= GameManager.TierCount; target++)
                {
                    LevelStep step = tables.AtNewRecord(record, level, target);
                    Assert.Equal(BranchesAtNewRecord(record, level, target), (step.Level, step.Target, step.LevelUp));
                }
        }
        for (int level = 0; level <= GameManager.ClampLevel(int.MaxValue); level++)
            Assert.Equal(Enumerable.Range(level, 5), tables.SpawnTiers(level));
    }

    // A table that breaks a rule is refused, naming the row and the rule.
    [Theory]
    [InlineData("fall", false, 12, "level 0 is below level 1 of record 11: levels must not fall as the record rises")]
    [InlineData("target", false, 7, "target 7 must be above the record and at most 64")]
    [InlineData("guard", false, 3, "only a row with a level can level up only when raising it")]
    [InlineData("unspawned", false, 11, "level 60 has no row in the spawn table")]
    [InlineData("short", false, 63, "the table needs one row for each record 0 … 63, not 63")]
    [InlineData("tier", true, 59, "spawn tier 64 is outside the tiers 0 … 63")]
    [InlineData("order", true, 2, "the spawn tiers must rise, lowest first")]
    public void A_table_that_breaks_a_rule_names_its_row(string broken, bool inSpawn, int row, string rule)
    {
        List<RecordRule> records = ProgressionTables.BuiltIn.RecordRules.ToList();
        List<IReadOnlyList<int>> spawn = Enumerable.Range(0, 60).Select(l => (IReadOnlyList<int>)Enumerable.Range(l, 5).ToArray()).ToList();
        switch (broken)
        {
            case "fall": records[12] = new RecordRule(0, false, 13); break;
            case "target": records[7] = new RecordRule(null, false, 7); break;
            case "guard": records[3] = new RecordRule(null, true, 11); break;
            case "unspawned": records[11] = new RecordRule(60, false, 13); break;
            case "short": records.RemoveAt(63); break;
            case "tier": spawn[59] = [59, 60, 61, 62, 64]; break;
            case "order": spawn[2] = [2, 3, 3, 4, 5]; break;
        }

        Assert.Equal(new TableFault(inSpawn, row, rule), ProgressionTables.FindFault(records, spawn));
        var refused = Assert.Throws<ArgumentException>(() => new ProgressionTables(records, spawn));
        Assert.Contains(rule, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_given_to_the_scene_is_the_one_played()
    {
        // Level 1 at record 5 and no further, new squares from 2 … 6 there: a "32" made on a new board levels up.
        List<RecordRule> records = ProgressionTables.BuiltIn.RecordRules.Select((row, r) => r < 5 ? row : new RecordRule(1, false, null)).ToList();
        records[5] = new RecordRule(1, false, 9);
        var spawn = new List<IReadOnlyList<int>> { new[] { 0, 1, 2, 3, 4 }, new[] { 2, 3, 4, 5, 6 } };
        var tables = new ProgressionTables(records, spawn);
        using var game = new GameFixture(beforeFirstFrame: scene => HeadlessBoard.Controller(scene).Tables = tables);
        game.Settle();
        GameManager gm = game.GM;
        Assert.Equal(11, gm.TargetKareNo);

        game.At(0, 0).YeniKarisikKareYap(4);
        game.At(1, 0).YeniKarisikKareYap(4);

        game.Play((0, 0), (1, 0));

        Assert.Equal((1, 9, true), (GameManager.GameLevel, gm.TargetKareNo, gm.IsLevelUp));
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, gm.ActiveKareNolar);
        Assert.Equal(("64", "2"), (gm.txtNewImg.Text, gm.txtOldImg.Text)); // the new top spawn tier, the tier removed
        game.Headless.StepSeconds(3f);
        game.Settle();
        Assert.All(game.Squares, s => Assert.InRange(s.KareNo, 2, GameManager.TierCount - 1));
        Assert.Empty(BoardInvariants.Check(gm));
    }
}
