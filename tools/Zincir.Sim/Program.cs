using Spectre.Console;
using Zincir.Sim;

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
if (options.Worker) return Worker.Run(options, Console.In, Console.Out);
return await SimRun.RunAsync(options, AnsiConsole.Console, Console.Out);
