using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The burst: a pop at a random pitch and coloured pieces scattered with random size,
/// rotation and force; gone after a second.</summary>
public sealed class ParterScript : Behaviour
{
    public SceneObject[] Parts = Array.Empty<SceneObject>();
    public Color4 Clr;
    private SoundSource a = null!;

    public override void OnStart()
    {
        a = Object.Get<SoundSource>();
        a.Pitch = Random.Range(0.75f, 1.25f);
        a.Play();
        for (int i = 0; i < Parts.Length; i++)
        {
            SceneObject piece = Parts[i];
            float f = Random.Range(0.1f, 0.5f);
            Vector3 scale = piece.LocalScale;
            piece.LocalScale = new Vector3(scale.X * f, scale.Y * f, 0f);
            piece.Get<Sprite>().Colour = Clr;
            piece.LocalRotation += Random.Range(-180, 180);
            int fx = Random.Range(-300, 300);
            int fy = Random.Range(-300, 300);
            piece.Get<RigidBody>().AddForce(new Vector2(fx, fy));
        }
        Scene.Destroy(Object, 1f);
    }
}
