using System.Numerics;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Slower than this (units per second) a square is held up by what lies under it: a
    /// falling one gains two units per second in every physics step.</summary>
    private const float RestSpeed = 0.5f;

    /// <summary>How far from a row a resting square may lie to be put on it.</summary>
    private const float RowReach = 0.1f;

    /// <summary>How far a square may sink into the one under it before it is lifted onto it: the
    /// physics' own give, and a little more.</summary>
    private const float SinkAllowance = 0.05f;

    /// <summary>One column's squares, lowest first; reused every frame.</summary>
    private KareScript[] _byHeight = new KareScript[16];

    /// <summary>
    /// After the physics, column by column from the bottom up: a square that sank into the one under
    /// it is set on top of it and falls no faster than it, and a square that has come to rest near a
    /// row is put exactly on it and given that row. The physics alone lets a falling stack sink deep
    /// into the square it lands on, so far that two squares can end up in one place for good; it
    /// leaves resting stacks a few pixels off their rows; and a square pushed back up after sinking
    /// into the lower row's sensor would keep the lower row.
    /// </summary>
    private void SettleColumns()
    {
        for (int c = 0; c < Columns; c++)
        {
            int count = SortByHeight(Sutun(c));
            for (int i = 0; i < count; i++)
            {
                if (i > 0) KeepOnTop(_byHeight[i], _byHeight[i - 1]);
                RestOnRow(_byHeight[i]);
            }
        }
    }

    /// <summary>The row a square comes to rest in: its place from the bottom among its column's
    /// squares (the lower of two at one height first in the column list). On a board at rest it
    /// is the row the sensors gave it; while the column refills it is where the square will
    /// land, which the row it last touched (or none yet, for a new square) does not say.</summary>
    public int RestingRow(KareScript square)
    {
        List<KareScript> column = Sutun(square.SutunNo);
        float y = square.Object.LocalPosition.Y;
        int below = 0;
        bool past = false;
        for (int i = 0; i < column.Count; i++)
        {
            KareScript other = column[i];
            float otherY = other.Object.LocalPosition.Y;
            if (other == square) past = true;
            else if (otherY < y || (otherY == y && !past)) below++;
        }
        return below;
    }

    private int SortByHeight(List<KareScript> column)
    {
        if (_byHeight.Length < column.Count) Array.Resize(ref _byHeight, column.Count * 2);
        for (int i = 0; i < column.Count; i++)
        {
            KareScript square = column[i];
            float y = square.Object.LocalPosition.Y;
            int j = i;
            for (; j > 0 && _byHeight[j - 1].Object.LocalPosition.Y > y; j--) _byHeight[j] = _byHeight[j - 1];
            _byHeight[j] = square;
        }
        return column.Count;
    }

    private static void KeepOnTop(KareScript upper, KareScript lower)
    {
        Vector3 at = upper.Object.LocalPosition;
        float top = lower.Object.LocalPosition.Y + 1f;
        if (at.Y >= top - SinkAllowance) return;
        upper.Object.LocalPosition = at with { Y = top };
        Vector2 below = lower.Body.Velocity;
        if (upper.Body.Velocity.Y < below.Y) upper.Body.Velocity = below;
    }

    private static void RestOnRow(KareScript square)
    {
        if (square.Body.Velocity.LengthSquared() > RestSpeed * RestSpeed) return;
        Vector3 at = square.Object.LocalPosition;
        float rowY = MathF.Round(at.Y);
        if (MathF.Abs(at.Y - rowY) > RowReach) return;
        if (at.Y != rowY) square.Object.LocalPosition = at with { Y = rowY };
        int row = (int)rowY + 3;
        if (row >= 0 && row < Rows) square.SatirNo = row;
    }
}
