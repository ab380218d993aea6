using System.Numerics;

namespace Zincir.Engine;

/// <summary>The pointer and the back key as the host last saw them.</summary>
public sealed class PointerInput
{
    /// <summary>Pointer position in virtual screen pixels (origin top left).</summary>
    public Vector2 Position { get; set; }

    public bool Held { get; set; }

    /// <summary>The back key went down during this frame.</summary>
    public bool BackPressed { get; set; }
}
