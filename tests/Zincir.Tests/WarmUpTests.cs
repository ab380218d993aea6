using System.Reflection;
using System.Text.Json.Serialization;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests;

public sealed class WarmUpTests
{
    /// <summary>The game's state lives with its host: a static field that could change would be
    /// shared by every host of the process (the warm-up's and the window's, two tests, two
    /// simulated games). Only constants, read-only tables and the once-a-process readiness flags
    /// are static.</summary>
    [Fact]
    public void The_game_keeps_no_changing_state_in_static_fields()
    {
        var changing = new List<string>();
        foreach (Type type in typeof(GameManager).Assembly.GetTypes())
        {
            if (typeof(JsonSerializerContext).IsAssignableFrom(type) || type.Name.StartsWith('<')) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && !field.IsInitOnly && field.Name != "_prepared" && !field.Name.StartsWith('<'))
                    changing.Add($"{type.Name}.{field.Name}");
        }
        Assert.Empty(changing);
    }

    /// <summary>The desktop runs the warm-up on a worker thread while its own host starts: the
    /// warm-up's record, level-up, menu gate and board never reach the host that plays, and a
    /// host made after it on the warm-up's own thread starts as new.</summary>
    [Fact]
    public async Task A_warm_up_on_another_thread_leaves_the_game_being_played_alone()
    {
        using var game = new GameFixture();
        Task warmUp = Task.Run(WarmUp.Run);
        // Ten seconds of play at most, long before the first ad offer would gate the board.
        for (int frame = 0; frame < 600 && !warmUp.IsCompleted; frame++)
        {
            game.Headless.Step();
            AssertNew(game.GM);
        }
        await warmUp;
        game.Settle();
        AssertNew(game.GM);

        await Task.Run(() =>
        {
            WarmUp.Run();
            // The warm-up's host is done with: nothing is bound to its thread any more.
            Assert.Throws<InvalidOperationException>(() => GameManager.GameLevel);
            using var next = new GameFixture();
            AssertNew(next.GM);
        });
    }

    private static void AssertNew(GameManager gm)
    {
        Assert.Same(gm.Object, GameManager.Manager);
        Assert.Equal(0, GameManager.GameLevel);
        Assert.Equal(0, GameManager.EnBuyukKareNo);
        Assert.False(GameManager.IsMenu);
        Assert.False(gm.IsLevelUp);
        Assert.Equal(11, gm.TargetKareNo);
    }
}
