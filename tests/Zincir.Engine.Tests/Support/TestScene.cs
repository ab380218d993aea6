/*
 * Registers a scene made by the test's own build action on a headless host, loads it at once and
 * lets the test advance it frame by frame. Probe is a behaviour to put on an object in such a
 * scene: its hooks call whichever delegates the test has set.
 */
namespace Zincir.Engine.Tests.Support;

/// <summary>A small hand-built scene on the headless host: a fixed 60 Hz clock and nothing else.</summary>
public sealed class TestScene : IDisposable
{
    public TestScene(Action<Scene> build, int seed = 1)
    {
        Headless = new HeadlessHost(seed);
        Headless.Host.RegisterScene("t", build);
        Scene = Headless.Host.LoadSceneNow("t");
    }

    public HeadlessHost Headless { get; }
    public Scene Scene { get; }
    public long Frame => Headless.Host.Clock.Frame;
    public double Now => Headless.Host.Clock.Now;

    public void Step(int frames = 1) => Headless.Step(frames);

    public void Dispose() => Headless.Dispose();
}

/// <summary>A behaviour whose hooks are given by the test.</summary>
public sealed class Probe : Behaviour
{
    public int Value;
    public Action<Probe>? Created;
    public Action<Probe>? Started;
    public Action<Probe>? Framed;
    public Action<Probe, Shape, Shape>? Began;
    public Action<Probe, Shape, Shape>? Ended;

    /// <summary>
    /// A delegate left null makes its hook do nothing, so a test sets just those it watches, before
    /// the engine reaches that hook.
    /// </summary>
    public override void OnCreate() => Created?.Invoke(this);
    public override void OnStart() => Started?.Invoke(this);
    public override void OnFrame() => Framed?.Invoke(this);
    public override void OnContactBegin(Shape mine, Shape other) => Began?.Invoke(this, mine, other);
    public override void OnContactEnd(Shape mine, Shape other) => Ended?.Invoke(this, mine, other);
}
