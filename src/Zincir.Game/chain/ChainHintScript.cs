using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The first-open hint: until the player's first merge, whenever the board has lain still for a
/// few seconds with no press, no key and no panel, gold frames pulse one after the other along a
/// real chain of two or three equal neighbours, as a finger would draw it, ending on the lowest
/// square. So it comes to a player who does not know what to do, and never flickers in the way of
/// one who is playing. It only reads the board and has no shape and no button, so it never takes
/// input; it points anew when its squares change. The first merge ends it for good: a record is
/// only ever made by a merge, so a record above 0, stored the moment it is made, says a chain was
/// merged, in this run or any before it (until a full reset wipes the record, and the game starts
/// anew).
/// </summary>
public sealed class ChainHintScript : Behaviour
{
    public const int MaxLength = 3;

    /// <summary>How long the board lies still, untouched, before the hint shows.</summary>
    public const float StillSeconds = 5f;

    /// <summary>One pulse runs along the chain every period; each square lights this much later
    /// than the one before it, for this part of the period.</summary>
    public const float Period = 1.6f, Lag = 0.25f, Lit = 0.5f;

    /// <summary>How many times a second the pulse moves on. A soft glow needs no more, and each
    /// step is a picture the window must draw: moving at every frame would keep a waiting game
    /// drawing at the full frame rate.</summary>
    public const int StepsPerSecond = 20;

    /// <summary>How strong a frame (and a dot) is between pulses and at the top of one, and its glow at the top.</summary>
    private const float Resting = 0.45f, GlowAlpha = 0.6f;

    /// <summary>Shown while the hint points at a chain.</summary>
    public SceneObject Look = null!;
    /// <summary>One frame, with its glow on a child, per square of the chain, and one dot per gap
    /// between two of them.</summary>
    public Sprite[] Frames = Array.Empty<Sprite>();
    public Sprite[] Glows = Array.Empty<Sprite>();
    public Sprite[] Links = Array.Empty<Sprite>();

    private readonly KareScript?[] _grid = new KareScript?[GameManager.Columns * GameManager.Rows];
    private readonly KareScript[] _chain = new KareScript[MaxLength];
    private readonly int[] _cells = new int[MaxLength];
    private int _length;
    private int _tier;
    /// <summary>When the board last moved, was touched or had a panel over it.</summary>
    private double _stillSince;

    /// <summary>The squares pointed at, first to last; none while hidden.</summary>
    public int Length => Look.Shown ? _length : 0;

    public KareScript Square(int i) => _chain[i];

    public override void OnStart()
    {
        if (GameManager.EnBuyukKareNo > 0) Scene.Destroy(Object);
    }

    public override void OnFrame()
    {
        if (GameManager.EnBuyukKareNo > 0)
        {
            Look.Shown = false;
            Scene.Destroy(Object);
            return;
        }
        GameManager gm = GameManager.Manager!.Get<GameManager>();
        bool still = !Input.Held && !Input.BackPressed && !Input.MutePressed && !GameManager.ChainLineExists
            && !GameManager.IsMenu && !gm.IsLevelUp
            && gm.AnaKare.Children.Count == GameManager.Columns * GameManager.Rows && Scene.Physics.IsAtRest();
        if (!still) _stillSince = Time.Now;
        if (Time.Now - _stillSince < StillSeconds)
        {
            Look.Shown = false;
            return;
        }
        if (!StillInPlace()) Choose(gm);
        Look.Shown = _length > 0;
        if (_length > 0) Pulse(MathF.Floor((float)(Time.Now - _stillSince - StillSeconds) * StepsPerSecond) / StepsPerSecond);
    }

    /// <summary>The chain pointed at is still on the board as it was chosen.</summary>
    private bool StillInPlace()
    {
        if (_length == 0) return false;
        for (int i = 0; i < _length; i++)
        {
            KareScript square = _chain[i];
            if (square.Object.IsRemoved || square.KareNo != _tier || Cell(square) != _cells[i]) return false;
        }
        return true;
    }

    private static int Cell(KareScript square) => square.SutunNo * GameManager.Rows + square.SatirNo;

    /// <summary>Finds the chain to point at: three equal neighbours if the board has them, else
    /// two; of those the one that ends lowest, so the merged square stays in view.</summary>
    private void Choose(GameManager gm)
    {
        _length = 0;
        Array.Clear(_grid);
        IReadOnlyList<SceneObject> children = gm.AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            // A square that no row sensor has placed yet (or two in one cell): wait for the board.
            if (square.SatirNo is < 0 or >= GameManager.Rows || square.SutunNo is < 0 or >= GameManager.Columns) return;
            if (_grid[Cell(square)] != null) return;
            _grid[Cell(square)] = square;
        }
        int bestLength = 0, bestEnd = int.MaxValue;
        int a0 = 0, b0 = 0, c0 = -1;
        for (int a = 0; a < _grid.Length; a++)
            for (int ab = 0; ab < 8; ab++)
            {
                int b = Neighbour(a, ab);
                if (!Joins(a, b)) continue;
                int c = -1;
                for (int bc = 0; bc < 8 && c < 0; bc++)
                    if (Neighbour(b, bc) != a && Joins(b, Neighbour(b, bc))) c = Neighbour(b, bc);
                int length = c < 0 ? 2 : 3;
                // Drawn from the higher end to the lower one.
                int first = a, last = c < 0 ? b : c;
                if (Row(last) > Row(first)) (first, last) = (last, first);
                if (length < bestLength || (length == bestLength && Row(last) >= bestEnd)) continue;
                bestLength = length;
                bestEnd = Row(last);
                (a0, b0, c0) = first == a ? (a, b, c) : c < 0 ? (b, a, -1) : (c, b, a);
            }
        if (bestLength == 0) return;
        _tier = _grid[a0]!.KareNo;
        Take(0, a0);
        Take(1, b0);
        if (c0 >= 0) Take(2, c0);
    }

    private void Take(int i, int cell)
    {
        _chain[i] = _grid[cell]!;
        _cells[i] = cell;
        _length = i + 1;
    }

    private static int Row(int cell) => cell % GameManager.Rows;

    /// <summary>The k-th of the eight cells around a cell (0 … 7), or −1 off the board.</summary>
    private static int Neighbour(int cell, int k)
    {
        int step = k < 4 ? k : k + 1;
        int column = cell / GameManager.Rows + step % 3 - 1, row = Row(cell) + step / 3 - 1;
        return column is >= 0 and < GameManager.Columns && row is >= 0 and < GameManager.Rows ? column * GameManager.Rows + row : -1;
    }

    /// <summary>The squares in two cells are of one tier, the second next to the first.</summary>
    private bool Joins(int from, int to) =>
        to >= 0 && _grid[from] is KareScript a && _grid[to] is KareScript b && a.KareNo == b.KareNo;

    /// <summary>Lights the frames one after the other, from the first square to the last, with the
    /// dot of each gap lit between its two squares.</summary>
    /// <param name="shownFor">Seconds since the hint came up: each showing begins with a pulse.</param>
    private void Pulse(float shownFor)
    {
        for (int i = 0; i < Frames.Length; i++)
        {
            SceneObject frame = Frames[i].Object;
            frame.Shown = i < _length;
            if (!frame.Shown) continue;
            float glow = Glow(shownFor - i * Lag);
            Place(frame, _chain[i].Object.WorldPosition, glow);
            Frames[i].Colour = Palette.Hint.WithAlpha(Resting + (1f - Resting) * glow);
            Glows[i].Colour = Palette.Hint.WithAlpha(GlowAlpha * glow);
        }
        for (int i = 0; i < Links.Length; i++)
        {
            SceneObject link = Links[i].Object;
            link.Shown = i + 1 < _length;
            if (!link.Shown) continue;
            float glow = Glow(shownFor - (i + 0.5f) * Lag);
            Place(link, (_chain[i].Object.WorldPosition + _chain[i + 1].Object.WorldPosition) / 2f, glow);
            Links[i].Colour = Palette.Hint.WithAlpha(Resting + (1f - Resting) * glow);
        }
    }

    /// <summary>How lit a part is, 0 to 1: a swell and fade once a period, dark in between.</summary>
    private static float Glow(float time)
    {
        float u = time / Period - MathF.Floor(time / Period);
        return u < Lit ? MathF.Sin(MathF.PI * u / Lit) : 0f;
    }

    /// <summary>Puts a part at a point of the board, swollen a little as it lights.</summary>
    private static void Place(SceneObject part, Vector3 at, float glow)
    {
        part.WorldPosition = new Vector3(at.X, at.Y, 0f);
        float scale = 1f + 0.08f * glow;
        part.LocalScale = new Vector3(scale, scale, 1f);
    }
}
