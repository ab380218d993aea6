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

    /// <summary>The progression's tables: what each new record does to the level and the target,
    /// and the tiers each level spawns. Scene data: the game plays the built-in tables.</summary>
    public ProgressionTables Tables = ProgressionTables.BuiltIn;

    /// <summary>The target tier that follows from the record at start.</summary>
    private void TargetAyarla() => TargetKareNo = Tables.StartTarget(EnBuyukKareNo);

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

    /// <summary>The record's row of the level table: a level-up, or a new target only (see
    /// <see cref="ProgressionTables.AtNewRecord"/>). A level higher than the table's, from a damaged
    /// or hand-edited settings file, is kept by a row without a level, since the active tiers and
    /// the board follow it.</summary>
    private void ApplyLevelRow(int record)
    {
        LevelStep step = Tables.AtNewRecord(record, GameLevel, TargetKareNo);
        if (step.LevelUp) LevelUp(step.Level, step.Target);
        else TargetKareNo = step.Target;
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
