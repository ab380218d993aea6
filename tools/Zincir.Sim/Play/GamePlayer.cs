using System.Globalization;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>When a game stops: after this many moves, this much game time, or at this level.</summary>
public sealed record GameLimits(int Moves, double? Seconds = null, int? Level = null);

/// <summary>For the simulator's own tests: after this move of the game with this seed, the board
/// loses a square from its column list, which the checks must catch.</summary>
public sealed record PlantedBreak(int Seed, int Move);

/// <summary>
/// Plays one game of the real board scene headless, as a player would: waits for the board to
/// settle, presses on the chain's first square, drags through the others, releases, closes the
/// level-up panel when it opens; and checks after every move that the game took and merged the
/// chain as planned and that the settled board keeps its rules.
/// </summary>
public sealed class GamePlayer(Func<int, Policy> createPolicy, GameLimits limits, PlantedBreak? plant = null)
{
    /// <summary>Frames in a row the board must be at rest, so that the top of a bounce is not taken for rest.</summary>
    private const int QuietFrames = 3;
    private const float SettleLimitSeconds = 20f;

    public GameResult Play(int index, int seed)
    {
        using var host = new HeadlessHost(seed);
        var game = new Game(host, HeadlessBoard.Start(host), createPolicy(GameSeeds.ForPolicy(seed)));
        Failure? failure;
        string end;
        try
        {
            end = game.PlayUntilDone(limits, plant is { } p && p.Seed == seed ? p.Move : null, out failure);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = new Failure(game.Moves, [$"the game threw {e.GetType().Name}: {e.Message}"]);
            end = GameEnd.Broken;
        }
        return new GameResult
        {
            Index = index,
            Seed = seed,
            Moves = game.Moves,
            Seconds = Math.Round(host.Host.Clock.Now, 3),
            Record = GameManager.EnBuyukKareNo,
            RecordLabel = game.GM.ValuesString[GameManager.EnBuyukKareNo],
            Level = GameManager.GameLevel,
            End = end,
            Levels = game.Levels,
            ChainLengths = game.ChainLengths,
            Failure = failure,
        };
    }

    private sealed class Game(HeadlessHost host, GameManager gm, Policy policy)
    {
        private readonly List<int> _lengths = [];
        private readonly List<LevelReached> _levels = [];

        public GameManager GM => gm;
        public int Moves { get; private set; }
        public IReadOnlyList<LevelReached> Levels => _levels;
        public IReadOnlyList<int> ChainLengths => _lengths;
        private double Now => host.Host.Clock.Now;

        /// <summary>Checks the new board, then plays moves, checking after each, until a limit
        /// holds, no chain is left or a check fails; the end it came to.</summary>
        public string PlayUntilDone(GameLimits limits, int? breakAfter, out Failure? failure)
        {
            failure = SettleAndCheck(breakAfter);
            while (failure == null)
            {
                if (Moves >= limits.Moves) return GameEnd.MoveLimit;
                if (limits.Seconds is double seconds && Now >= seconds) return GameEnd.TimeLimit;
                if (limits.Level is int level && GameManager.GameLevel >= level) return GameEnd.LevelReached;
                BoardView board = BoardView.Of(gm);
                if (policy.Choose(board) is not Chain chain) return GameEnd.Stuck;
                Moves++;
                Count(chain.Length);
                failure = PlayChain(board, chain) is string problem ? new Failure(Moves, [problem]) : SettleAndCheck(breakAfter);
            }
            return GameEnd.Broken;
        }

        /// <summary>Waits for the board to settle and checks its rules (after planting the test's
        /// break at its move); what went wrong, if anything.</summary>
        private Failure? SettleAndCheck(int? breakAfter)
        {
            if (Settle() is string unsettled) return new Failure(Moves, [unsettled]);
            if (breakAfter == Moves) gm.Sutun(0).RemoveAt(0);
            List<string> broken = BoardInvariants.Check(gm);
            return broken.Count > 0 ? new Failure(Moves, broken) : null;
        }

        /// <summary>Steps until the board is settled; what went wrong if it does not.</summary>
        private string? Settle()
        {
            int quiet = 0;
            bool settled = host.StepUntil(() =>
            {
                quiet = BoardInvariants.IsSettled(gm) ? quiet + 1 : 0;
                return quiet >= QuietFrames;
            }, (int)(SettleLimitSeconds / HeadlessHost.FrameSeconds));
            return settled ? null : $"the board did not settle within {SettleLimitSeconds} s";
        }

        /// <summary>Presses, drags through the chain and releases; what went wrong, if anything.</summary>
        private string? PlayChain(BoardView board, Chain chain)
        {
            var squares = new KareScript[chain.Length];
            for (int i = 0; i < squares.Length; i++) squares[i] = board.Square(chain.Cells[i]);
            string planned = Describe(squares);
            host.Press(squares[0].Object);
            host.DragThrough(squares.Skip(1).Select(s => s.Object));
            host.Step();
            if (!gm.SecilmisKareler.SequenceEqual(squares))
                return $"the game took the chain {Describe(gm.SecilmisKareler)} for the planned {planned}";
            host.Release();
            KareScript last = squares[^1];
            if (last.KareNo != chain.Tier || gm.SecilmisKareler.Count != 0)
                return $"the chain {planned} merged into tier {last.KareNo}, not {chain.Tier}";
            NoteLevel();
            if (gm.IsLevelUp) host.Click(LevelPanelButton());
            return null;
        }

        private UiButton LevelPanelButton() =>
            gm.LevelUpPanel.Children.Single(o => o.Find<UiButton>() != null).Get<UiButton>();

        private void Count(int length)
        {
            while (_lengths.Count <= length) _lengths.Add(0);
            _lengths[length]++;
        }

        private void NoteLevel()
        {
            while (_levels.Count < GameManager.GameLevel) _levels.Add(new LevelReached(_levels.Count + 1, Moves, Math.Round(Now, 3)));
        }

        private static string Describe(IEnumerable<KareScript> squares) =>
            string.Join(" > ", squares.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.SutunNo},{s.SatirNo}:{s.KareNo}")));
    }
}
