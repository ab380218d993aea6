using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>
/// One game played as a player would, with the scripted pointer only: wait for the board to
/// settle, press on the chain's first square, drag through the others, release. With no chain
/// left, press POP; once the game says no pops are left (the warning after five pops since the
/// last chain), close the warning and shuffle instead; after <see cref="ShufflesBeforeStuck"/>
/// shuffles in a row that leave no chain, give up. The level-up panel is closed with CONTINUE,
/// and the ad offer, whenever it is up, is seen through with WATCH and then CONTINUE.
/// After every move and every tool the game checks that it did what was planned and that the
/// settled board keeps its rules.
/// </summary>
internal sealed class PlayedGame(HeadlessHost host, GameManager gm, Policy policy)
{
    /// <summary>Shuffles in a row that leave no chain before the game counts as stuck.</summary>
    public const int ShufflesBeforeStuck = 3;

    /// <summary>Frames in a row the board must be at rest, so that the top of a bounce is not taken for rest.</summary>
    private const int QuietFrames = 3;
    private const float SettleLimitSeconds = 20f;

    private readonly List<int> _lengths = [];
    private readonly List<LevelReached> _levels = [];
    private int _popsSinceChain;
    /// <summary>The warning said no pops are left; a merged chain gives them back.</summary>
    private bool _popsUsedUp;
    private int _shufflesInARow;

    public int Moves { get; private set; }
    public int Pops { get; private set; }
    public int Shuffles { get; private set; }
    public int AdOffers { get; private set; }
    /// <summary>Offers that came up while a chain was being drawn.</summary>
    public int ChainsCutByOffer { get; private set; }
    public IReadOnlyList<LevelReached> Levels => _levels;
    public IReadOnlyList<int> ChainLengths => _lengths;
    private double Now => host.Host.Clock.Now;
    private bool OfferUp => gm.pnlReklam.Shown;

    /// <summary>Checks the new board, then plays, checking after each move and tool, until a
    /// limit holds, the tools leave no chain or a check fails; the end it came to.</summary>
    public string PlayUntilDone(GameLimits limits, int? breakAfter, out Failure? failure)
    {
        failure = Fail(0, Settled(breakAfter));
        while (failure == null)
        {
            if (Moves >= limits.Moves) return GameEnd.MoveLimit;
            if (limits.Seconds is double seconds && Now >= seconds) return GameEnd.TimeLimit;
            if (limits.Level is int level && GameManager.GameLevel >= level) return GameEnd.LevelReached;
            failure = Fail(Moves, WatchOffer());
            if (failure != null) break;
            BoardView board = BoardView.Of(gm);
            if (policy.Choose(board) is Chain chain)
            {
                _shufflesInARow = 0;
                failure = Fail(Moves + 1, PlayChain(board, chain, breakAfter));
            }
            else if (!_popsUsedUp) failure = Fail(Moves, Pop());
            else if (_shufflesInARow < ShufflesBeforeStuck) failure = Fail(Moves, Shuffle());
            else return GameEnd.Stuck;
        }
        return GameEnd.Broken;
    }

    private static Failure? Fail(int move, IReadOnlyList<string>? problems) =>
        problems is { Count: > 0 } ? new Failure(move, problems) : null;

    private static Failure? Fail(int move, string? problem) => problem == null ? null : new Failure(move, [problem]);

    // ----- Chains --------------------------------------------------------------------------

    /// <summary>Presses, drags through the chain and releases, then waits for the board; what
    /// went wrong, if anything. An offer that comes up on the way cuts the chain short.</summary>
    private List<string>? PlayChain(BoardView board, Chain chain, int? breakAfter)
    {
        var squares = new KareScript[chain.Length];
        for (int i = 0; i < squares.Length; i++) squares[i] = board.Square(chain.Cells[i]);
        host.Press(squares[0].Object);
        // One square at a time, so that an offer is seen in the frames it came up in.
        for (int i = 1; i < squares.Length && !OfferUp; i++) host.DragThrough([squares[i].Object]);
        if (!OfferUp) host.Step();
        if (OfferUp) return CutShort(board, chain, squares, breakAfter);
        if (!gm.SecilmisKareler.SequenceEqual(squares))
            return [$"the game took the chain {Describe(gm.SecilmisKareler)} for the planned {Describe(squares)}"];
        host.Release();
        KareScript last = squares[^1];
        if (last.KareNo != chain.Tier || gm.SecilmisKareler.Count != 0)
            return [$"the chain {Describe(squares)} merged into tier {last.KareNo}, not {chain.Tier}"];
        return AfterMerge(chain.Length, breakAfter);
    }

    /// <summary>The offer came up while the chain was drawn and froze the board: the game must
    /// hold a start of the planned chain. The player lets go and sees the ad through; then the game
    /// merges what it held, as it merges any chain let go (one square alone is no chain).</summary>
    private List<string>? CutShort(BoardView board, Chain chain, KareScript[] squares, int? breakAfter)
    {
        ChainsCutByOffer++;
        List<KareScript> held = gm.SecilmisKareler.ToList();
        if (!squares.Take(held.Count).SequenceEqual(held))
            return [$"the offer came up with the chain {Describe(held)} held, not a start of the planned {Describe(squares)}"];
        host.Release();
        if (WatchOffer() is string offer) return [offer];
        if (gm.SecilmisKareler.Count != 0)
            return [$"after the offer the game still holds the chain {Describe(gm.SecilmisKareler)}"];
        if (held.Count < 2) return null;
        Chain taken = Chain.Of(board, chain.Cells.AsSpan(0, held.Count), PrefixValue(board, chain, held.Count));
        if (held[^1].KareNo != taken.Tier)
            return [$"the chain {Describe(held)}, cut short by the offer, merged into tier {held[^1].KareNo}, not {taken.Tier}"];
        return AfterMerge(held.Count, breakAfter);
    }

    private static long PrefixValue(BoardView board, Chain chain, int length)
    {
        long value = 0;
        for (int i = 0; i < length; i++) value = KareScript.SaturatingAdd(value, board.Value(chain.Cells[i]));
        return value;
    }

    /// <summary>A chain merged: it counts as a move and gives the pops back; the level-up panel,
    /// if it came, is closed; then the settled board is checked.</summary>
    private List<string>? AfterMerge(int length, int? breakAfter)
    {
        Moves++;
        while (_lengths.Count <= length) _lengths.Add(0);
        _lengths[length]++;
        while (_levels.Count < GameManager.GameLevel)
            _levels.Add(new LevelReached(_levels.Count + 1, Moves, Math.Round(Now, 3), Pops, Shuffles));
        _popsSinceChain = 0;
        _popsUsedUp = false;
        if (gm.IsLevelUp)
        {
            if (Click(HeadlessHost.Button(gm.LevelUpPanel, "CONTINUE"), "the level-up panel's CONTINUE") is string problem) return [problem];
            if (gm.IsLevelUp) return ["CONTINUE left the level-up panel up"];
        }
        return Settled(breakAfter);
    }

    // ----- Tools ---------------------------------------------------------------------------

    /// <summary>Presses POP: a square of the lowest ones goes and its column refills, or, after
    /// five pops since the last chain, the warning comes up instead and is closed with OK.</summary>
    private List<string>? Pop()
    {
        List<SquareAt> before = SquareAt.All(gm);
        if (Click(Bar("PopButton"), "POP") is string problem) return [problem];
        if (gm.pnlWarn.Shown)
        {
            if (_popsSinceChain != GameManager.PopLimit)
                return [$"POP brought up the warning after {_popsSinceChain} pops since the last chain, not {GameManager.PopLimit}"];
            List<string> changed = ToolChecks.Unchanged("the POP press that brought up the warning", before, SquareAt.All(gm));
            if (changed.Count > 0) return changed;
            if (Click(HeadlessHost.Button(gm.pnlWarn, "OK"), "the warning's OK") is string ok) return [ok];
            if (gm.pnlWarn.Shown) return ["OK left the warning up"];
            _popsUsedUp = true;
            return null;
        }
        if (_popsSinceChain == GameManager.PopLimit)
            return [$"POP popped a square after {GameManager.PopLimit} pops since the last chain"];
        Pops++;
        _popsSinceChain++;
        return Settled(null) ?? Problems(ToolChecks.Pop(before, SquareAt.All(gm)));
    }

    /// <summary>Presses SHUFFLE, then YES on the shuffle panel.</summary>
    private List<string>? Shuffle()
    {
        List<SquareAt> before = SquareAt.All(gm);
        if (Click(Bar("ShuffleButton"), "SHUFFLE") is string problem) return [problem];
        if (!gm.pnlMix.Shown) return ["SHUFFLE did not open the shuffle panel"];
        if (Click(HeadlessHost.Button(gm.pnlMix, "YES"), "the shuffle panel's YES") is string yes) return [yes];
        // The panels share one gate, the flag the last command set: an offer seen through while the
        // shuffle panel was open turned it off, and YES then opens the panel again. A player closes it.
        if (gm.pnlMix.Shown && Click(HeadlessHost.Button(gm.pnlMix, "NO"), "the shuffle panel's NO") is string no) return [no];
        if (gm.pnlMix.Shown || gm.pnlMenu.Shown) return ["the shuffle left its panel or the menu up"];
        Shuffles++;
        _shufflesInARow++;
        return Settled(null) ?? Problems(ToolChecks.Shuffle(before, SquareAt.All(gm)));
    }

    private static List<string>? Problems(List<string> problems) => problems.Count > 0 ? problems : null;

    // ----- Panels and buttons --------------------------------------------------------------

    /// <summary>If the ad offer is up, clicks WATCH and then the after-ad panel's CONTINUE; what
    /// went wrong, if anything.</summary>
    private string? WatchOffer()
    {
        if (!OfferUp) return null;
        AdOffers++;
        if (Click(HeadlessHost.Button(gm.pnlReklam, "WATCH"), "the offer's WATCH") is string watch) return watch;
        if (OfferUp || !gm.pnlReklam2.Shown) return "WATCH did not turn the offer into the after-ad panel";
        if (Click(HeadlessHost.Button(gm.pnlReklam2, "CONTINUE"), "the after-ad panel's CONTINUE") is string go) return go;
        return gm.pnlReklam2.Shown || GameManager.IsMenu ? "CONTINUE left the after-ad panel or the gate up" : null;
    }

    /// <summary>Clicks a button as a player does, press and release on its middle. An offer up
    /// or coming up during the press takes the click; it is seen through and the button pressed
    /// again. What went wrong, if anything.</summary>
    private string? Click(UiButton button, string name)
    {
        while (true)
        {
            if (OfferUp && !IsOn(gm.pnlReklam, button) && WatchOffer() is string offer) return offer;
            if (UiSystem.FindButton(host.Scene, button.Rect.Centre) != button) return $"{name} does not take a press";
            PointerInput pointer = host.Host.Input;
            pointer.Position = button.Rect.Centre;
            pointer.Held = true;
            host.Step();
            bool taken = UiSystem.FindButton(host.Scene, button.Rect.Centre) == button;
            pointer.Held = false;
            host.Step();
            if (taken) return null;
            if (!OfferUp) return $"{name} was covered during its press";
        }
    }

    private static bool IsOn(SceneObject panel, UiButton button) => button.Object.Parent == panel;

    private UiButton Bar(string name) => host.Scene.FindByName(name)!.Get<UiButton>();

    // ----- The board -----------------------------------------------------------------------

    /// <summary>Waits for the board to settle and checks its rules (after planting the test's
    /// break at its move); what went wrong, if anything.</summary>
    private List<string>? Settled(int? breakAfter)
    {
        int quiet = 0;
        bool settled = host.StepUntil(() =>
        {
            quiet = BoardInvariants.IsSettled(gm) ? quiet + 1 : 0;
            return quiet >= QuietFrames;
        }, (int)(SettleLimitSeconds / HeadlessHost.FrameSeconds));
        if (!settled) return [$"the board did not settle within {SettleLimitSeconds} s"];
        if (breakAfter == Moves) gm.Sutun(0).RemoveAt(0);
        return Problems(BoardInvariants.Check(gm));
    }

    private static string Describe(IEnumerable<KareScript> squares) => string.Join(" > ", squares.Select(SquareAt.Of));
}
