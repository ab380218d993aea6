using System.Runtime.CompilerServices;

namespace Zincir.Engine;

/// <summary>
/// The state a game keeps for the whole of one host's run (one app run): a bag of small state
/// objects, one of each type, made on first use and kept until the host ends, so they outlive a
/// reload of the scene. Static members of the game forward to the bag of the current host, the
/// one bound to the thread that steps it: two hosts in one process, each stepped by its own
/// thread or in turn by one thread, never share a value.
/// </summary>
public sealed partial class GameHost
{
    [ThreadStatic] private static GameHost? t_current;

    private object?[] _states = [];

    /// <summary>The host bound to this thread: the one that last stepped, loaded or quit on it, or
    /// was bound by hand.</summary>
    public static GameHost Current =>
        t_current ?? throw new InvalidOperationException("no game host is bound to this thread: state is read outside a host's frame");

    /// <summary>This host is bound to the calling thread.</summary>
    public bool IsCurrent => t_current == this;

    /// <summary>Makes this host the current host of the calling thread. The host does so itself on
    /// entry to each frame, scene load and quit.</summary>
    public void Bind() => t_current = this;

    /// <summary>Leaves the calling thread without a current host, if this host is it (the host is
    /// done with).</summary>
    public void Unbind()
    {
        if (t_current == this) t_current = null;
    }

    /// <summary>This host's state object of type <typeparamref name="T"/>, made on first use.
    /// After the first use a read costs an array lookup, with no allocation.</summary>
    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        object?[] states = _states;
        if ((uint)slot < (uint)states.Length && states[slot] is { } state) return Unsafe.As<T>(state);
        return MakeState<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T MakeState<T>(int slot) where T : class, new()
    {
        if (slot >= _states.Length) Array.Resize(ref _states, Math.Max(slot + 1, _states.Length * 2));
        var state = new T();
        _states[slot] = state;
        return state;
    }

    /// <summary>Numbers state types in the order they are first asked for, process-wide.</summary>
    private static class StateSlot
    {
        private static int s_next = -1;

        public static int Next() => Interlocked.Increment(ref s_next);
    }

    private static class StateSlot<T>
    {
        public static readonly int Index = StateSlot.Next();
    }
}
