using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    private static readonly WaitSeconds FlashStep = new(0.25f);

    /// <summary>The record: the highest tier ever made, stored under its key.</summary>
    public static int EnBuyukKareNo { get => ProgressionState.Current.EnBuyukKareNo; set => ProgressionState.Current.EnBuyukKareNo = value; }
    /// <summary>The game level: the lowest tier that spawns; the board build and the refill read it.</summary>
    public static int GameLevel { get => ProgressionState.Current.GameLevel; set => ProgressionState.Current.GameLevel = value; }
    /// <summary>The next goal, shown by the level-up and target panels.</summary>
    public int TargetKareNo;
    /// <summary>The halo by the record in the top bar, flashed at a new record.</summary>
    public UiImage ImgHaloTopRecord = null!;

    /// <summary>The target tier that follows from the record: the next odd tier up to 21, then one above.</summary>
    private void TargetAyarla()
    {
        int r = EnBuyukKareNo;
        TargetKareNo = r <= 10 ? 11
            : r <= 12 ? 13
            : r <= 14 ? 15
            : r <= 16 ? 17
            : r <= 18 ? 19
            : r <= 20 ? 21
            : r + 1;
    }

    /// <summary>The record check after every resolved chain: a new record is stored and flashed,
    /// and may raise the level and move the target.</summary>
    public void KontrolGameLevel(int SonKareNo, int sonsatir)
    {
        if (EnBuyukKareNo >= SonKareNo) return;
        EnBuyukKareNo = SonKareNo;
        StartTask(_YeniRekor());
        Settings.SetInt(SettingsKeys.EnBuyukKareNo, EnBuyukKareNo);
        Settings.SetInt(SettingsKeys.SonSatirNo, sonsatir);
        ApplyLevelRow(EnBuyukKareNo);
        TopLevelAyarla();
    }

    /// <summary>The level table: level 0 up to record 10; records 11 … 20 in pairs whose odd
    /// member always levels up and whose even member only when the record jumped past it; from
    /// 21 on the level follows the record and the target moves one tier per record.</summary>
    private void ApplyLevelRow(int record)
    {
        if (record <= 10)
        {
            TargetKareNo = 11;
            // The level is 0 here in every game played; a higher one comes from a damaged or
            // hand-edited settings file, and is kept, since the active tiers and the board follow it.
            return;
        }
        if (record >= 21)
        {
            LevelUp(record - 15, TargetKareNo + 1);
            return;
        }
        int level = (record - 9) / 2;
        bool odd = record % 2 == 1;
        if (odd || GameLevel < level) LevelUp(level, 2 * level + 11);
    }

    private void LevelUp(int level, int target)
    {
        GameLevel = level;
        Settings.SetInt(SettingsKeys.GameLevel, GameLevel);
        TargetKareNo = target;
        LevelAtla();
    }

    /// <summary>The record flash: a badge high on the board with the halo by the record, then a
    /// second badge in the middle.</summary>
    private IEnumerator _YeniRekor()
    {
        Badge(new Vector3(0, 3, 0), 10);
        ImgHaloTopRecord.Object.Shown = true;
        yield return FlashStep;
        ImgHaloTopRecord.Object.Shown = false;
        yield return FlashStep;
        Badge(Vector3.Zero, 11);
    }
}
