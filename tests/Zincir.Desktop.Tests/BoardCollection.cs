namespace Zincir.Desktop.Tests;

/// <summary>Tests that run the board scene: the game keeps process-wide state in static fields,
/// so they run one at a time.</summary>
[CollectionDefinition(nameof(BoardCollection), DisableParallelization = true)]
public sealed class BoardCollection;
