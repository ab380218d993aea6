/*
 * Checks two things about hosts: the objects State makes and keeps per host and type, and which
 * host GameHost.Current gives. Two hosts live side by side on one thread, so state or binding that
 * leaked between them would show.
 */
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>The state a game keeps per host: made on first use, kept for the host's run, never
/// another host's, and reached through the host bound to the thread.</summary>
public sealed class HostStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Other
    {
        public string Text = "";
    }

    [Fact]
    public void Each_host_keeps_its_own_state_for_its_run_through_scene_loads_and_a_restart_starts_anew()
    {
        using var a = new TestScene(_ => { });
        a.Headless.Host.RegisterScene("u", _ => { });
        using var b = new HeadlessHost();

        a.Headless.Host.State<Counter>().Value = 3;
        Assert.Same(a.Headless.Host.State<Counter>(), a.Headless.Host.State<Counter>());
        // The same type on another host is a separate object, still at its initial value.
        Assert.Equal(0, b.Host.State<Counter>().Value);
        Assert.Equal("", a.Headless.Host.State<Other>().Text);

        a.Headless.Host.LoadScene("u");
        a.Step();
        Assert.Equal("u", a.Headless.Scene.Name);
        Assert.Equal(3, a.Headless.Host.State<Counter>().Value);

        a.Headless.Restart(seed: 1);
        Assert.Equal(0, a.Headless.Host.State<Counter>().Value);
    }

    [Fact]
    public void The_current_host_is_the_one_that_last_stepped_on_this_thread_and_none_on_another()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        // Creating a host binds it too, so the last one made is current before any step.
        Assert.Same(b.Host, GameHost.Current);
        a.Step();
        Assert.Same(a.Host, GameHost.Current);
        Assert.True(a.Host.IsCurrent);
        Assert.False(b.Host.IsCurrent);

        Exception? elsewhere = null;
        // The exception is recorded inside the thread, where an unhandled one would end the
        // process. Join makes the result ready to read.
        var thread = new Thread(() => elsewhere = Record.Exception(() => GameHost.Current));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(elsewhere);

        a.Dispose();
        // Disposing the current host leaves none bound; b does not take over.
        Assert.Throws<InvalidOperationException>(() => GameHost.Current);
    }
}
