using System.Globalization;
using System.Text.RegularExpressions;

namespace Zincir.Sim.Tests.Support;

/// <summary>Table files for the tests, made from today's.</summary>
public static partial class TableFiles
{
    public static string Today => Repo.File("tools/Zincir.Sim/tables/today.json");

    /// <summary>Writes "early.json" into the folder: level 1 at the first "32" instead of the
    /// first "2k", and no higher level; its path.</summary>
    public static string EarlyLevel(string folder)
    {
        IEnumerable<string> rows = File.ReadAllText(Today).Split('\n').Select(line => RecordRow().Replace(line, m =>
            int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) < 5 ? m.Value
                : $"    {{ \"record\": {m.Groups[1].Value}, \"level\": 1, \"target\": \"+1\" }}{m.Groups[2].Value}"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "early.json");
        File.WriteAllText(path, string.Join('\n', rows));
        return path;
    }

    [GeneratedRegex(@"^    \{ ""record"": (\d+), .*\}(,?)$")]
    private static partial Regex RecordRow();
}
