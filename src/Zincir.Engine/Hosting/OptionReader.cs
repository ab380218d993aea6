namespace Zincir.Engine;

/// <summary>Walks a host program's command line of "--name value" and "--name=value" options, one
/// argument at a time; what each option means is the program's own.</summary>
public sealed class OptionReader(IReadOnlyList<string> args)
{
    private int _next;

    /// <summary>The argument as given.</summary>
    public string Arg { get; private set; } = "";
    /// <summary>The option's name: the argument up to its '=', if it has one.</summary>
    public string Name { get; private set; } = "";
    /// <summary>What followed the '=', or null.</summary>
    public string? InlineValue { get; private set; }

    /// <summary>Steps to the next argument; false when there is none.</summary>
    public bool MoveNext()
    {
        if (_next >= args.Count) return false;
        Arg = Name = args[_next++];
        InlineValue = null;
        int eq = Arg.IndexOf('=', StringComparison.Ordinal);
        if (Arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
        {
            Name = Arg[..eq];
            InlineValue = Arg[(eq + 1)..];
        }
        return true;
    }

    /// <summary>The option's value: after its '=', or else the next argument unless that is an
    /// option itself; null when it has none.</summary>
    public string? TakeValue()
    {
        if (InlineValue != null) return InlineValue;
        if (_next >= args.Count || args[_next].StartsWith("--", StringComparison.Ordinal)) return null;
        return args[_next++];
    }
}
