using System.Globalization;

namespace Zincir.Sim;

/// <summary>Shard <see cref="Index"/> of <see cref="Count"/> (from 1): the games whose number
/// leaves <see cref="Index"/> − 1 when divided by <see cref="Count"/>, so that long and short games
/// spread over the shards.</summary>
public sealed record Shard(int Index, int Count)
{
    public bool Plays(int game) => game % Count == Index - 1;

    /// <summary>"I/N" with 1 ≤ I ≤ N, or null.</summary>
    public static Shard? Parse(string text)
    {
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0
            || !int.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            || !int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || index < 1 || index > count)
            return null;
        return new Shard(index, count);
    }

    /// <summary>The name of the shard's file in its output folder.</summary>
    public string FileName => string.Create(CultureInfo.InvariantCulture, $"shard-{Index:D4}-of-{Count:D4}.jsonl");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Index}/{Count}");
}
