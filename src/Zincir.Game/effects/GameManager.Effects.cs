using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The burst template: made wherever a square disappears or changes by a tool.</summary>
    public Template KarePart = null!;
    /// <summary>The badge template: combo badges and the record flash.</summary>
    public Template Bonustxt = null!;
    /// <summary>Badge pictures: 0 … 10 by combo size, 10 and 11 for the record flash.</summary>
    public SpriteArt[] Bonuses = Array.Empty<SpriteArt>();
    /// <summary>The colour handed to a burst being made.</summary>
    public Color4 PartColor;

    /// <summary>A burst at a square's place, in the given colour, with no parent; gone after 1 s.</summary>
    private void Burst(Vector3 at, Color4 colour)
    {
        SceneObject burst = Scene.Instantiate(KarePart, at);
        burst.Get<ParterScript>().Clr = colour;
        Scene.Destroy(burst, 1f);
    }

    /// <summary>The badges up now, oldest first; each steps aside from the older ones.</summary>
    private readonly List<BonusTextScript> _badges = new();

    /// <summary>A badge showing one of the <see cref="Bonuses"/> pictures, gone after 1.5 s.</summary>
    private void Badge(Vector3 at, int picture)
    {
        SceneObject badge = Scene.Instantiate(Bonustxt, at);
        badge.Get<Sprite>().Art = Bonuses[picture];
        Scene.Destroy(badge, 1.5f);
        _badges.RemoveAll(static b => b.Object.IsRemoved);
        var script = badge.Get<BonusTextScript>();
        script.Others = _badges;
        _badges.Add(script);
        script.StepAside();
    }
}
