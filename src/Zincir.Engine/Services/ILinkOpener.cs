namespace Zincir.Engine;

/// <summary>Opens a web address (or another link the system knows) with the system's own handler.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the link to the system; false when it could not be handed over.</summary>
    bool Open(string link);

    /// <summary>How many links handed over were not opened after all (the system's handler
    /// started and then gave up), counted from the start. Read on the main thread; it may grow
    /// from any thread.</summary>
    int FailedLater { get; }
}
