namespace Zincir.Tests.Support;

/// <summary>Tests that change what the whole process shares (the current directory, environment
/// variables, the console) run alone, after the others: the game's own state is per host, so
/// every other test runs in parallel.</summary>
[CollectionDefinition(nameof(ProcessWide), DisableParallelization = true)]
public sealed class ProcessWide;
