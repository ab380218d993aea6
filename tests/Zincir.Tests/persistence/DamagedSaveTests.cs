/*
 * Starts the game on save files broken in many ways and checks that a full board of 35 squares
 * still comes up. Case pairs each kind of damage with the cells whose saved tier must survive; the
 * main test checks those cells exactly and the others only for range and variety. Stored settings
 * with IsFirst set lead the game to the restore, and without them it is a first open that leaves
 * the file alone. Text that cannot be read as a board must end up in a ".damaged-1" copy.
 */
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

public sealed class DamagedSaveTests
{
    /// <summary>
    /// The active tiers run from the level to four above it, here 4 to 8.
    /// </summary>
    private const int Level = 4;

    /// <summary>A damaged save file, and the cells it still gives a usable tier (all others are
    /// drawn from the active tiers, as a first open draws them).</summary>
    private static (string? Text, Dictionary<(int, int), int> Usable) Case(string name)
    {
        var none = new Dictionary<(int, int), int>();
        // Tiers 5 to 7, a sound board from which the cut-short case is made.
        string full = Json((c, r) => 5 + (c + r) % 3);
        switch (name)
        {
            case "missing": return (null, none);
            case "empty": return ("", none);
            case "blank": return ("  \n\t ", none);
            case "not json": return ("this is not a board", none);
            case "cut short": return (full[..(full.Length / 2)], none);
            case "json null": return ("null", none);
            case "bare array": return ("[1, 2, 3]", none);
            case "items null": return ("{\"Items\": null}", none);
            case "items empty": return ("{\"Items\": []}", none);
            case "items of nulls": return ("{\"Items\": [null, null]}", none);
            case "wrong member types": return ("{\"Items\": [{\"KareNo\": \"six\", \"Sutun\": 0, \"Satir\": 0}]}", none);
            // Well-formed JSON, but the number is above 2147483647, the largest a 32-bit int
            // holds.
            case "tier past 32 bits": return ("{\"Items\": [{\"KareNo\": 99999999999, \"Sutun\": 0, \"Satir\": 0}]}", none);
            case "ten records":
            {
                // All seven cells of column 0 and three of column 1, which leaves 25 cells to be
                // drawn.
                var records = FullBoard((c, r) => 7).Where(x => x.Sutun == 0 || (x.Sutun == 1 && x.Satir < 3)).ToList();
                return (Json(records), records.ToDictionary(x => (x.Sutun, x.Satir), x => x.KareNo));
            }
            case "tiers off the tables":
            {
                var records = FullBoard((c, r) => 6);
                // Only the tier is changed, so these four records still name real cells; those
                // cells must be drawn afresh while the other 31 keep tier 6.
                records[0] = records[0] with { KareNo = 999 };
                records[1] = records[1] with { KareNo = -1 };
                records[2] = records[2] with { KareNo = 64 };
                records[3] = records[3] with { KareNo = int.MinValue };
                return (Json(records), records.Skip(4).ToDictionary(x => (x.Sutun, x.Satir), x => x.KareNo));
            }
            case "cells off the board":
            {
                var records = FullBoard((c, r) => 6);
                // Columns run from 0 to 4 and rows from 0 to 6, so both records point outside. The
                // cells they stood for are left without a record, and 33 stay usable.
                records[0] = records[0] with { Sutun = 5 };
                records[1] = records[1] with { Satir = -1 };
                return (Json(records), records.Skip(2).ToDictionary(x => (x.Sutun, x.Satir), x => x.KareNo));
            }
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("not json")]
    [InlineData("cut short")]
    [InlineData("json null")]
    [InlineData("bare array")]
    [InlineData("items null")]
    [InlineData("items empty")]
    [InlineData("items of nulls")]
    [InlineData("wrong member types")]
    [InlineData("tier past 32 bits")]
    [InlineData("ten records")]
    [InlineData("tiers off the tables")]
    [InlineData("cells off the board")]
    public void Damaged_save_file_builds_a_full_board_each_cell_without_a_usable_record_drawn_as_a_first_open_draws_it(string name)
    {
        var (text, usable) = Case(name);
        // One above the highest active tier, 8, so a square of tier 9 could not come from the
        // ordinary draw.
        const int record = 9;
        using var game = new GameFixture(storedBefore: s =>
        {
            // Tells the game that a save was made before; without it the file would not be read at
            // all.
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, Level);
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
            // Three record squares are claimed here, yet no case saves one, so the board must not
            // make up the missing ones from this count.
            s.SetInt(SettingsKeys.EnbuyukkareSay, 3);
            s.SetInt(SettingsKeys.SonSatirNo, 2);
        }, saveFile: text);
        game.Settle();

        Assert.False(game.GM.IsFirstOpen);
        Assert.Equal((Level, record), (GameManager.GameLevel, GameManager.EnBuyukKareNo));
        Assert.Equal(35, game.Squares.Count);
        var drawn = new List<int>();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
            {
                KareScript square = game.At(c, r);
                if (usable.TryGetValue((c, r), out int tier)) Assert.True(tier == square.KareNo, $"cell ({c},{r}) has tier {square.KareNo}, saved {tier}");
                else drawn.Add(square.KareNo);
                Assert.Equal(TierRule.Label(square.KareNo), square.txt.Text);
            }
        // Drawn from the five active tiers, not all one of them (a free chain across the board),
        // and no record-tier square added: none was saved.
        Assert.All(drawn, t => Assert.InRange(t, Level, Level + 4));
        // Asked only when 25 or 35 cells are drawn; with the two or four cells of the other cases,
        // fewer than three tiers would be quite likely.
        if (drawn.Count >= 10) Assert.True(drawn.Distinct().Count() >= 3, $"the cells drawn hold only {string.Join(", ", drawn.Distinct())}");
        Assert.Equal(usable.Values.Count(t => t == record), game.Squares.Count(s => s.KareNo == record));
        // A file that is no board is kept aside; one with no board in it (a reset leaves it empty),
        // or with records the restore can still use, is not.
        bool kept = name is "not json" or "cut short" or "json null" or "bare array" or "items null" or "wrong member types" or "tier past 32 bits";
        Assert.Equal(kept, File.Exists(game.SavePath + ".damaged-1"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("cut short")]
    [InlineData("wrong member types")]
    public void Unreadable_save_file_is_kept_aside_rather_than_lost(string name)
    {
        // The cases listed above all have a text; only "missing" gives null.
        string text = Case(name).Text!;
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.IsFirst, 1), saveFile: text);

        string aside = game.SavePath + ".damaged-1";
        Assert.True(File.Exists(aside), "the damaged save file should be kept as GameData.json.damaged-1");
        Assert.Equal(text, File.ReadAllText(aside));
        // One start must make one copy, not several numbered ones.
        Assert.Single(Directory.GetFiles(game.Headless.DataDir, "GameData.json.damaged-*"));
    }

    [Fact]
    public void First_open_does_not_read_the_save_file_even_an_unreadable_one()
    {
        // No settings are stored, so IsFirst is absent and the game takes this for a first open.
        using var game = new GameFixture(saveFile: "this is not a board");

        Assert.True(game.GM.IsFirstOpen);
        Assert.Equal("this is not a board", File.ReadAllText(game.SavePath));
        Assert.False(File.Exists(game.SavePath + ".damaged-1"));
    }
}
