using System.Numerics;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Support;

/// <summary>
/// A player who never stops: looks at the squares that are resting on the board, picks a chain
/// (usually the best of a few random ones), waits a random 0.2–0.8 s and plays it, closing the
/// level-up panel when it opens. Every so many chains it first gives two neighbouring squares the
/// record's tier, so that the chain after sets a record and level-ups keep coming. Every frame it
/// watches the board, and each time the board has just settled it checks the board's invariants.
/// </summary>
public sealed class RandomPlayer
{
    private readonly GameFixture _game;
    private readonly Random _random;
    private readonly string _name;
    private bool _wasSettled;

    /// <param name="recordEvery">Every this many chains, one that sets a record.</param>
    public RandomPlayer(GameFixture game, int seed, string name, int recordEvery)
    {
        _game = game;
        _random = new Random(seed);
        _name = name;
        _recordEvery = recordEvery;
    }

    private readonly int _recordEvery;

    public int Chains { get; private set; }
    public int Checks { get; private set; }
    public int LevelUps { get; private set; }

    private GameManager GM => _game.GM;
    private HeadlessHost Headless => _game.Headless;

    /// <summary>One move: a pause of 0.2–0.8 s, then a chain drawn and released. Now and then the
    /// player waits for the board to settle first, so that settled boards are checked often.</summary>
    public void PlayOne()
    {
        Wait(_random.Next(12, 49));
        if (_random.Next(8) == 0) WaitUntilSettled();
        if (GM.IsLevelUp)
        {
            LevelUps++;
            Wait(_random.Next(6, 30));
            Headless.Click(HeadlessHost.Button(GM.LevelUpPanel, "CONTINUE"));
            Wait(_random.Next(6, 20));
        }
        List<KareScript> chain = Chains % _recordEvery == _recordEvery - 1 ? RecordPair() : PickChain();
        if (chain.Count == 0) return;
        Draw(chain);
        Headless.Host.Input.Held = false;
        Frame();
        Chains++;
    }

    /// <summary>Steps until the board has settled (and has been checked), failing if it never does.</summary>
    public void WaitUntilSettled(int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (BoardInvariants.IsSettled(GM) && _wasSettled) return;
            Frame();
        }
        IEnumerable<string> moving = _game.Squares.Where(s => s.Body.Velocity.Length() > 0.05f)
            .Select(s => $"{s.Object.Name} in column {s.SutunNo} at y = {s.Object.WorldPosition.Y:F3}");
        throw new Xunit.Sdk.XunitException($"{_name}: the board did not settle after chain {Chains} ({GM.RefillsRunning} refills under way; moving: {string.Join(", ", moving)})");
    }

    private void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    private void Frame()
    {
        Headless.Step();
        bool settled = BoardInvariants.IsSettled(GM);
        if (settled && !_wasSettled)
        {
            List<string> problems = BoardInvariants.Check(GM);
            if (problems.Count > 0)
                throw new Xunit.Sdk.XunitException($"{_name}, after chain {Chains}, frame {Headless.Host.Clock.Frame}:\n  " + string.Join("\n  ", problems));
            Checks++;
        }
        _wasSettled = settled;
    }

    // ----- Choosing a chain -------------------------------------------------------------------

    /// <summary>The squares at rest in the board's cells, as a player sees them.</summary>
    private KareScript?[,] RestingCells()
    {
        var cells = new KareScript?[GameManager.Columns, GameManager.Rows];
        foreach (KareScript s in _game.Squares)
        {
            if (s.Object.IsDestroyed || s.Body.Velocity.Length() > 0.05f) continue;
            if (s.SatirNo < 0 || s.SatirNo >= GameManager.Rows) continue;
            cells[s.SutunNo, s.SatirNo] = s;
        }
        return cells;
    }

    private List<KareScript> PickChain()
    {
        KareScript?[,] cells = RestingCells();
        var starts = new List<KareScript>();
        foreach (KareScript? s in cells) if (s != null) starts.Add(s);
        if (starts.Count == 0) return new List<KareScript>();
        bool greedy = _random.Next(10) < 7;
        List<KareScript>? best = null;
        int bestTier = -1;
        for (int attempt = 0; attempt < 16; attempt++)
        {
            List<KareScript> chain = RandomChain(cells, starts[_random.Next(starts.Count)]);
            if (chain.Count < 2) continue;
            int tier = MergedTier(chain);
            if (!greedy) return chain;
            if (tier > bestTier) (best, bestTier) = (chain, tier);
        }
        // No chain found: drag from a square onto a neighbour that refuses it; the chain of one
        // merges into itself, as it does for a player.
        return best ?? OneAndNeighbour(cells, starts[_random.Next(starts.Count)]);
    }

    /// <summary>Two resting neighbours given the record's tier: as a chain they make a new record.</summary>
    private List<KareScript> RecordPair()
    {
        int record = GameManager.EnBuyukKareNo;
        KareScript?[,] cells = RestingCells();
        if (record >= GameManager.TierCount - 1) return PickChain();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            KareScript? first = cells[_random.Next(GameManager.Columns), _random.Next(GameManager.Rows)];
            if (first == null) continue;
            foreach (KareScript next in Neighbours(cells, first))
            {
                first.YeniKarisikKareYap(record);
                next.YeniKarisikKareYap(record);
                return new List<KareScript> { first, next };
            }
        }
        return PickChain();
    }

    private List<KareScript> RandomChain(KareScript?[,] cells, KareScript start)
    {
        var chain = new List<KareScript> { start };
        int length = 2 + _random.Next(7);
        var options = new List<KareScript>();
        while (chain.Count < length)
        {
            KareScript last = chain[^1];
            options.Clear();
            foreach (KareScript next in Neighbours(cells, last))
            {
                if (chain.Contains(next)) continue;
                if (next.KareNo == last.KareNo || (chain.Count >= 2 && next.KareNo == last.KareNo + 1)) options.Add(next);
            }
            if (options.Count == 0) break;
            chain.Add(options[_random.Next(options.Count)]);
        }
        return chain;
    }

    private List<KareScript> OneAndNeighbour(KareScript?[,] cells, KareScript start)
    {
        foreach (KareScript next in Neighbours(cells, start)) return new List<KareScript> { start, next };
        return new List<KareScript>();
    }

    private static IEnumerable<KareScript> Neighbours(KareScript?[,] cells, KareScript square)
    {
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                int c = square.SutunNo + dc, r = square.SatirNo + dr;
                if ((dc != 0 || dr != 0) && c >= 0 && c < GameManager.Columns && r >= 0 && r < GameManager.Rows && cells[c, r] is KareScript s)
                    yield return s;
            }
    }

    private int MergedTier(List<KareScript> chain)
    {
        long sum = 0;
        foreach (KareScript s in chain) sum = KareScript.SaturatingAdd(sum, s.EsasKareDeger);
        return GM.MergeTier(sum);
    }

    // ----- Hands --------------------------------------------------------------------------------

    /// <summary>Presses on the first square and drags through the others, aiming at each where it
    /// is at every frame, a few frames per square, as a hand would.</summary>
    private void Draw(List<KareScript> chain)
    {
        Headless.MovePointerTo(chain[0].Object);
        Headless.Host.Input.Held = true;
        Frame();
        Frame();
        for (int i = 1; i < chain.Count; i++)
        {
            Vector2 from = PointerWorld();
            int frames = 2 + _random.Next(3);
            for (int k = 1; k <= frames; k++)
            {
                if (chain[i].Object.IsRemoved) return;
                Vector3 to = chain[i].Object.WorldPosition;
                Headless.MovePointerTo(Vector2.Lerp(from, new Vector2(to.X, to.Y), k / (float)frames));
                Frame();
            }
        }
        Frame();
    }

    private Vector2 PointerWorld()
    {
        Vector3 w = Headless.Camera.ScreenToWorld(new Vector3(Headless.Host.Input.Position, 0));
        return new Vector2(w.X, w.Y);
    }
}
