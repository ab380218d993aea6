namespace Zincir.Sim;

/// <summary>Seeds drawn from a run's seed, one per game, so that a game's play depends only on
/// the run's seed and the game's number; and the policy's own seed, apart from the game's draws.</summary>
public static class GameSeeds
{
    public static int For(int runSeed, int index) => Mix(((ulong)(uint)runSeed << 32) | (uint)index);

    public static int ForPolicy(int gameSeed) => Mix(((ulong)(uint)gameSeed << 32) ^ 0x9E37_79B9UL);

    /// <summary>The SplitMix64 finaliser, kept to 31 bits: a non-negative seed.</summary>
    private static int Mix(ulong x)
    {
        ulong z = x + 0x9E37_79B9_7F4A_7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        z ^= z >> 31;
        return (int)(z >> 33);
    }
}
