using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The board scene as authored data.</summary>
public static class BoardScene
{
    public static void Build(Scene scene)
    {
    }
}
