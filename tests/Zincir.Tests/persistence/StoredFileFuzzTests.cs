using System.Globalization;
using System.Text;
using CsCheck;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Persistence;

/// <summary>
/// Thousands of damaged save and settings files: every start builds 35 squares with tiers in range
/// and a level its active tiers agree with, and whatever was in the file is still on disk, in place
/// or kept aside.
/// </summary>
public sealed class StoredFileFuzzTests : IDisposable
{
    /// <summary>The files live in memory where the system offers it: every case writes and reads
    /// several, and a loaded disk would make that the cost of the run.</summary>
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(
        Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "zincir-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Starts per property: about a millisecond each, so that both run in a few seconds.</summary>
    private const int Starts = 1000;

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What stands where an integer belongs: mostly integers in and around range, some of the wrong kind.</summary>
    private static readonly Gen<string> Number = Gen.Frequency(
        (8, Gen.Int[-2, 70].Select(n => Text(n))),
        (2, Gen.Int.Select(n => Text(n))),
        (1, Gen.Long.Select(Text)),
        (1, Gen.OneOf(Gen.Const("1.5"), Gen.Const("\"6\""), Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"),
            Gen.Const("{}"), Gen.Const("1e3"), Gen.Const("-0"), Gen.Const("99999999999999999999"), Gen.Const("0x10"))));

    private static readonly Gen<string> Name = Gen.Frequency(
        (9, Gen.OneOf(Gen.Const("KareNo"), Gen.Const("Sutun"), Gen.Const("Satir"))),
        (1, Gen.OneOf(Gen.Const("kareno"), Gen.Const("Items"), Gen.Const(""), Gen.Const("K\\u0061reNo"), Gen.String[0, 6])));

    /// <summary>A square record: the three members in order, or in any order, missing, doubled, extra; or no object at all.</summary>
    private static readonly Gen<string> Record = Gen.Frequency(
        (6, Gen.Select(Number, Number, Number, (k, c, r) => $"{{\"KareNo\": {k}, \"Sutun\": {c}, \"Satir\": {r}}}")),
        (3, Gen.Select(Name, Number).Array[0, 6].Select(members =>
            "{" + string.Join(", ", members.Select(m => $"\"{m.Item1.Replace("\"", "", StringComparison.Ordinal)}\": {m.Item2}")) + "}")),
        (1, Gen.OneOf(Gen.Const("null"), Gen.Const("7"), Gen.Const("[]"), Gen.Const("\"x\""), Gen.Const("{\"KareNo\": {\"KareNo\": 1}}"))));

    /// <summary>A whole board of in-range records, every cell once, in any order: the file a game writes.</summary>
    private static readonly Gen<string> Board = Gen.Int[0, 63].Array[35].Select(Gen.Shuffle(Enumerable.Range(0, 35).ToArray()), (tiers, cells) =>
        string.Join(",\n", cells.Select(i => $"    {{\n      \"KareNo\": {tiers[i]},\n      \"Sutun\": {i / 7},\n      \"Satir\": {i % 7}\n    }}")));

    private static readonly Gen<int> Count = Gen.Frequency(
        (4, Gen.OneOf(Gen.Const(0), Gen.Const(1), Gen.Const(34), Gen.Const(35), Gen.Const(36))), (4, Gen.Int[0, 40]), (1, Gen.Const(10_000)));

    private static readonly Gen<string> Items = Gen.Frequency(
        (4, Board),
        (4, Count.SelectMany(n => Record.Array[n]).Select(r => string.Join(", ", r))));

    private static readonly Gen<string> SaveDocument = Gen.Frequency(
        (8, Items.Select(items => "{\n  \"Items\": [\n" + items + "\n  ]\n}")),
        (1, Gen.Select(Items, Items, (a, b) => $"{{\"Items\": [{a}], \"Items\": [{b}]}}")),
        (1, Gen.Int[1, 3000].Select(d => "{\"Items\": " + new string('[', d) + new string(']', d) + "}")),
        (1, Gen.OneOf(Gen.Const(""), Gen.Const("null"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("{\"Items\": null}"),
            Gen.Const("{\"Items\": {}}"), Gen.Const("\"Items\""), Gen.Const("{\"items\": []}"))),
        (1, Gen.String));

    private static readonly Gen<string> SettingsDocument = Gen.Frequency(
        (8, Gen.Select(Gen.Frequency(
                (6, Gen.OneOf(Gen.Const("IsFirst"), Gen.Const("GameLevel"), Gen.Const("EnBuyukKareNo"), Gen.Const("EnbuyukkareSay"), Gen.Const("SonSatirNo"))),
                (1, Gen.String[0, 8])), Number).Array[0, 8]
            .Select(pairs => "{" + string.Join(", ", pairs.Select(p => $"\"{p.Item1.Replace("\"", "", StringComparison.Ordinal).Replace("\\", "", StringComparison.Ordinal)}\": {p.Item2}")) + "}")),
        (1, Gen.Int[1, 3000].Select(d => new string('{', 1) + "\"IsFirst\": " + new string('[', d) + new string(']', d) + "}")),
        (1, Gen.OneOf(Gen.Const(""), Gen.Const("null"), Gen.Const("[]"), Gen.Const("{\"IsFirst\": 1}"), Gen.Const("{\"IsFirst\": 1, \"GameLevel\": 59}"))),
        (1, Gen.String));

    /// <summary>The text as bytes, sometimes damaged further: cut short, behind a byte order mark, with NULs or junk in it.</summary>
    private static Gen<byte[]> Damaged(Gen<string> document) =>
        Gen.Select(document, Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Byte.Array[1, 8], (text, how, at, junk) =>
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            int cut = bytes.Length == 0 ? 0 : at % bytes.Length;
            return how switch
            {
                1 => bytes[..cut],
                2 => [0xEF, 0xBB, 0xBF, .. bytes],
                3 => [.. bytes[..cut], .. junk, .. bytes[cut..]],
                4 => [.. bytes[..cut], 0, .. bytes[cut..]],
                _ => bytes,
            };
        });

    private static readonly Gen<byte[]> SaveFile = Gen.Frequency((9, Damaged(SaveDocument)), (1, Gen.Byte.Array[0, 400]));
    private static readonly Gen<byte[]> SettingsFile = Gen.Frequency((9, Damaged(SettingsDocument)), (1, Gen.Byte.Array[0, 200]));

    /// <summary>Starts the game on the files and checks the board: a restore of a save that holds
    /// a tier for every cell gives each cell exactly that tier (raised to the level), adding no
    /// record-tier square; then saves, and checks that a file the game could not use, and a board
    /// a first open would write over, were kept aside whole first; then runs the record check a
    /// merge would.</summary>
    private static void StartOn(HeadlessHost host, byte[] settings, byte[] save, string name, Func<string, bool> usable)
    {
        Dictionary<int, int>? saved = FullBoardIn(Decode(save));
        // All but the lock file, which the running host holds where the system keeps one.
        foreach (string entry in Directory.GetFileSystemEntries(host.DataDir))
            if (Path.GetFileName(entry) != LockFile.Name) File.Delete(entry);
        File.WriteAllBytes(host.SettingsPath, settings);
        File.WriteAllBytes(Path.Combine(host.DataDir, GameHandler.FileName), save);
        string path = Path.Combine(host.DataDir, name);
        byte[] original = File.ReadAllBytes(path);
        host.Restart(seed: 1);

        // The start as far as the board is built: creation and start hooks, without the first
        // physics step, which would double the cost of every case and check nothing more here.
        Scene scene = ZincirGame.Description.Load(host.Host);
        scene.RunStarts();
        GameManager gm = HeadlessBoard.Controller(scene);

        IReadOnlyList<SceneObject> squares = gm.AnaKare.Children;
        Assert.Equal(35, squares.Count);
        Assert.Equal(GameManager.GameLevel, gm.ActiveKareNolar[0]);
        for (int i = 0; i < squares.Count; i++)
        {
            KareScript square = squares[i].Get<KareScript>();
            Assert.InRange(square.KareNo, gm.ActiveKareNolar[0], GameManager.TierCount - 1);
            Assert.Equal(TierRule.Label(square.KareNo), square.txt.Text);
            // The build makes the squares column by column from the bottom left.
            if (!gm.IsFirstOpen && saved != null) Assert.Equal(Math.Max(gm.ActiveKareNolar[0], saved[i]), square.KareNo);
        }

        gm.GenelListAyarlaKaydet();
        host.Host.EndFrame();
        if (File.Exists(path + ".damaged-1")) Assert.Equal(original, File.ReadAllBytes(path + ".damaged-1"));
        else Assert.True(usable(Decode(original)), "a file the game could not use was written over");
        if (gm.IsFirstOpen && saved != null) Assert.Equal(save, File.ReadAllBytes(Path.Combine(host.DataDir, GameHandler.FileName + ".unrestored-1")));

        if (GameManager.EnBuyukKareNo < GameManager.TierCount - 1) gm.KontrolGameLevel(GameManager.EnBuyukKareNo + 1, 0);
        Assert.Equal(GameManager.GameLevel, gm.ActiveKareNolar[0]);
    }

    private sealed record SaveShape(SquareShape?[]? Items);

    private sealed record SquareShape(int KareNo, int Sutun, int Satir);

    /// <summary>The tier the save gives each cell (0 … 34, column by column from the bottom
    /// left) when it gives every cell one of the tier tables' tiers, read as the game reads it:
    /// the first 35 records, the last for a cell winning; none otherwise.</summary>
    private static Dictionary<int, int>? FullBoardIn(string text)
    {
        SaveShape? shape;
        try
        {
            shape = System.Text.Json.JsonSerializer.Deserialize<SaveShape>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (shape?.Items == null) return null;
        var cells = new Dictionary<int, int>();
        foreach (SquareShape? r in shape.Items.Take(35))
            if (r is { Sutun: >= 0 and < 5, Satir: >= 0 and < 7, KareNo: >= 0 and < GameManager.TierCount }) cells[r.Sutun * 7 + r.Satir] = r.KareNo;
        return cells.Count == 35 ? cells : null;
    }

    /// <summary>The text a reader sees: none for a file past the size cap, no byte order mark.</summary>
    private static string Decode(byte[] bytes) =>
        bytes.Length > FileStore.MaxBytes ? "" : Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]) ? 3 : 0));

    private static bool IsSettings(string text)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(text) != null;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static string Print(byte[] bytes) => Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 600)));

    /// <summary>Checks the cases on every core at once: each thread the sampler runs on plays
    /// its cases on a host of its own, in a folder of its own.</summary>
    private void Sample<T>(Gen<T> cases, Action<HeadlessHost, T> check, Func<T, string> print)
    {
        int made = 0;
        using var hosts = new ThreadLocal<HeadlessHost>(() =>
            new HeadlessHost(dataDir: Directory.CreateDirectory(Path.Combine(_folder, Text(Interlocked.Increment(ref made)))).FullName),
            trackAllValues: true);
        try
        {
            cases.Sample(c => check(hosts.Value!, c), iter: Starts, print: print);
        }
        finally
        {
            foreach (HeadlessHost host in hosts.Values) host.Dispose();
        }
    }

    [Fact]
    public void Any_save_file_gives_a_full_board_of_tiers_in_range_and_is_kept_aside_whole_when_damaged() =>
        Sample(Gen.Select(SaveFile, Gen.Int[-3, 70], Gen.Int[-3, 70]), (host, c) =>
        {
            byte[] settings = Encoding.UTF8.GetBytes($"{{\"IsFirst\": 1, \"GameLevel\": {c.Item2}, \"EnBuyukKareNo\": {c.Item3}, \"EnbuyukkareSay\": 2}}");
            // The game reads an empty file as no board, and writes over it.
            StartOn(host, settings, c.Item1, GameHandler.FileName,
                text => string.IsNullOrWhiteSpace(text) || GameHandler.JsonHelper.Read(text)?.Items != null);
        }, c => $"level {c.Item2}, record {c.Item3}, file: {Print(c.Item1)}");

    [Fact]
    public void Any_settings_file_gives_a_full_board_of_tiers_in_range_a_level_the_active_tiers_agree_with_and_is_kept_aside_whole_when_damaged()
    {
        byte[] save = Encoding.UTF8.GetBytes(SaveFileText.Json((c, r) => 3 + (c * 7 + r) % 9));
        Sample(SettingsFile, (host, settings) => StartOn(host, settings, save, StoredSettings.FileName, IsSettings), Print);
    }
}
