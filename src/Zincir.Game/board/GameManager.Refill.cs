using System.Collections;
using System.Globalization;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    private static readonly WaitSeconds RefillStep = new(0.5f);

    /// <summary>How far apart two squares of a column must appear so that they do not overlap:
    /// one row, a little more than a square's collision height.</summary>
    private const float SpawnPitch = 1f;

    /// <summary>The spawn points above the columns, index = column.</summary>
    public SceneObject[] Kareci = new SceneObject[Columns];

    /// <summary>Refill tasks under way; the board is complete only when none is.</summary>
    public int RefillsRunning { get; private set; }

    /// <summary>Refills every column up to seven squares, from the counts <see cref="KareSay"/> took.</summary>
    private void StartRefill() =>
        StartTask(_YeniKareYap(7 - SutunSay[0], 7 - SutunSay[1], 7 - SutunSay[2], 7 - SutunSay[3], 7 - SutunSay[4]));

    /// <summary>The refill task: one new square in every column that still lacks some, then half a
    /// second, then again with what is left.</summary>
    public IEnumerator _YeniKareYap(int Yap0, int Yap1, int Yap2, int Yap3, int Yap4)
    {
        RefillsRunning++;
        int[] counts = { Yap0, Yap1, Yap2, Yap3, Yap4 };
        for (int c = 0; c < Columns; c++)
        {
            if (counts[c] <= 0) continue;
            LastKare = Scene.Instantiate(SpawnerKare, FreeSpawnPoint(c), AnaKare).Get<KareScript>();
            LastKare.Object.LocalScale = new Vector3(KareScale.X, KareScale.Y, 0f);
            LastKare.SutunNo = c;
            Sutun(c).Add(LastKare);
            LastKare.KareNo = SpawnTier();
            LastKare.Object.Name = "Kare" + LastKare.KareNo.ToString(CultureInfo.InvariantCulture);
            counts[c]--;
        }
        yield return RefillStep;
        RefillsRunning--;
        if (counts[0] > 0 || counts[1] > 0 || counts[2] > 0 || counts[3] > 0 || counts[4] > 0)
            StartTask(_YeniKareYap(counts[0], counts[1], counts[2], counts[3], counts[4]));
    }

    /// <summary>Where a new square of a column appears: at the column's spawn point, or, when a
    /// square of the column is already there (two refills dropping in one frame, or a square
    /// waiting above a full column), just above it, so that the two stack instead of overlapping
    /// in one place, which the physics cannot undo.</summary>
    private Vector3 FreeSpawnPoint(int column)
    {
        Vector3 at = Kareci[column].WorldPosition;
        List<KareScript> squares = Sutun(column);
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int i = 0; i < squares.Count; i++)
            {
                float y = squares[i].Object.WorldPosition.Y;
                // A square a whole pitch away (give or take rounding) leaves room.
                if (MathF.Abs(y - at.Y) > SpawnPitch - 0.001f) continue;
                at.Y = y + SpawnPitch;
                moved = true;
            }
        }
        return at;
    }
}
