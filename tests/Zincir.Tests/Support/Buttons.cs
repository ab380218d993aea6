using Zincir.Engine;

namespace Zincir.Tests.Support;

/// <summary>Finds the scene's panels and buttons by name and clicks them as a player would.</summary>
public static class Buttons
{
    public static SceneObject Panel(this GameFixture game, string name) =>
        game.Scene.FindByName(name) ?? throw new ArgumentException($"no object named {name}");

    /// <summary>A button below the board ("MenuButton", "PopButton", …).</summary>
    public static UiButton Button(this GameFixture game, string name) => game.Panel(name).Get<UiButton>();

    /// <summary>The button on a panel with this caption.</summary>
    public static UiButton Button(this GameFixture game, string panel, string caption) => game.Headless.Button(panel, caption);

    public static void Click(this GameFixture game, string name) => game.Headless.Click(game.Button(name));

    public static void Click(this GameFixture game, string panel, string caption) => game.Headless.Click(panel, caption);

    /// <summary>How many clicks have sounded so far.</summary>
    public static int Clicks(this GameFixture game) => game.Headless.Sounds.Played.Count(p => p.Clip == "click");
}
