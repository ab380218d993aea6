using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The game's entry point for hosts: its scenes and its name.</summary>
public static class ZincirGame
{
    public const string Title = "Zincir";
    public const string Version = "0.1.0";
    public const string BoardSceneName = "Board";

    /// <summary>The name of the app's own folder in the per-user data and config folders.</summary>
    public const string AppFolder = "zincir";

    /// <summary>Registers the game's scenes with a host.</summary>
    public static void Register(GameHost host) => host.RegisterScene(BoardSceneName, BoardScene.Build);

    /// <summary>The game as a host is given it to run.</summary>
    public static readonly GameDescription Description = new(Title, AppFolder, Register, BoardSceneName, WarmUp.Run);
}
