using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// The pointer, the back key and the mute key as the frame sees them. A host either sets
/// <see cref="Held"/> from the button's state, or reports each press and release as it arrives
/// (<see cref="Press"/>, <see cref="Release"/>); then every change reaches the game, one per frame,
/// so that a click pressed and released within one frame is held in that frame and released in
/// the next.
/// </summary>
public sealed class PointerInput
{
    /// <summary>Changes kept for the frames to come; past that, the oldest click of a burst is lost.</summary>
    private const int MaxPending = 8;

    private readonly bool[] _pending = new bool[MaxPending];
    private int _pendingCount;
    private bool _held;

    /// <summary>Pointer position in virtual screen pixels (origin top left).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The button is down in this frame. Setting it drops any reported change not yet seen.</summary>
    public bool Held
    {
        get => _held;
        set
        {
            _held = value;
            _pendingCount = 0;
        }
    }

    /// <summary>The back key went down during this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>The mute key (sound on and off) went down during this frame.</summary>
    public bool MutePressed { get; set; }

    /// <summary>The host heard the button go down.</summary>
    public void Press() => Report(true);

    /// <summary>The host heard the button come up.</summary>
    public void Release() => Report(false);

    private void Report(bool held)
    {
        bool latest = _pendingCount > 0 ? _pending[_pendingCount - 1] : _held;
        if (held == latest) return;
        if (_pendingCount == MaxPending)
        {
            // The last change kept is the opposite of this one: dropping it ends the queue on this state.
            _pendingCount--;
            return;
        }
        _pending[_pendingCount++] = held;
    }

    /// <summary>Start of a frame: the oldest reported change takes effect.</summary>
    internal void BeginFrame()
    {
        if (_pendingCount == 0) return;
        _held = _pending[0];
        _pendingCount--;
        Array.Copy(_pending, 1, _pending, 0, _pendingCount);
    }
}
