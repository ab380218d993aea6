using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The chain's part of the state a host keeps for its run (see the static members of
/// <see cref="GameManager"/> that forward to it).</summary>
internal sealed class ChainState
{
    public KareScript? SonSecmeKare;
    public int SonSecmeKareNo;
    public long ToplananDeger;
    public SoundSource? Audst;
    public SceneObject? ActiveLiner;
    public Vector3 FingerPos;
    public bool IsMouseDown;
    public bool IsFirstteDurdu;
    public Vector2 SonPos;

    /// <summary>The state of the host bound to this thread.</summary>
    public static ChainState Current => GameHost.Current.State<ChainState>();
}
