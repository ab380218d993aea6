/*
 * Routes the command line: a leading merge or compare goes to its own command with the remaining
 * arguments, and anything else is parsed as simulation options. Each path's result becomes the
 * exit code.
 */
using Spectre.Console;
using Zincir.Game;
using Zincir.Sim;

if (args.Length > 0 && args[0] == "merge") return MergeCommand.Run(args[1..], AnsiConsole.Console, Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "compare") return CompareCommand.Run(args[1..], AnsiConsole.Console, Console.Out, Console.Error);
ParseResult parsed = SimCommandLine.Parse(args);
if (parsed.Options is not SimOptions options)
{
    Console.Error.WriteLine($"zincir-sim: {parsed.Error} (try --help)");
    return SimRun.Failed;
}
if (options.ShowHelp)
{
    Console.Out.WriteLine(SimCommandLine.Usage);
    return SimRun.Ok;
}
if (options.ShowVersion)
{
    Console.Out.WriteLine($"zincir-sim {ZincirGame.Version} ({RunIdentity.BuildCommit() ?? "commit unknown"})");
    return SimRun.Ok;
}
// Checked after help and version, so either of those wins over worker mode.
if (options.Worker) return Worker.Run(options, Console.In, Console.Out);
return await SimRun.RunAsync(options, AnsiConsole.Console, Console.Out, Console.Error);
