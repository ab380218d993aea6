using System.Reflection;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The game's entry point for hosts: its scenes and its name.</summary>
public static class ZincirGame
{
    public const string Title = "Zincir";

    /// <summary>The game's version, as the build set it on this assembly (one place: Directory.Build.props).</summary>
    public static readonly string Version =
        typeof(ZincirGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public const string BoardSceneName = "Board";

    /// <summary>The name of the app's own folder in the per-user data and config folders.</summary>
    public const string AppFolder = "zincir";

    /// <summary>Registers the game's scenes with a host.</summary>
    public static void Register(GameHost host) => host.RegisterScene(BoardSceneName, BoardScene.Build);
}
