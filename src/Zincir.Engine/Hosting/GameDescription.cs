namespace Zincir.Engine;

/// <summary>What a host needs to know of the game it is given to run: the window's title, the
/// name of the game's own folder in the per-user folders, how to register its scenes with a host,
/// the scene it starts in, and a warm-up the host may run on a worker thread while it opens
/// (the game's code run once headless, so that the first real frames do not wait for the JIT).</summary>
public sealed record GameDescription(string Title, string AppFolder, Action<GameHost> Register, string FirstScene, Action WarmUp)
{
    /// <summary>Registers the game's scenes with the host and builds the first one now.</summary>
    public Scene Load(GameHost host)
    {
        Register(host);
        return host.LoadSceneNow(FirstScene);
    }
}
