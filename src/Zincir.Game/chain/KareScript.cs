using Zincir.Engine;

namespace Zincir.Game;

/// <summary>One square of the board: its tier, value, place and chain flags, its look and its note.</summary>
public sealed partial class KareScript : Behaviour
{
    public Sprite[] Sprites = Array.Empty<Sprite>();
    public SceneObject ArkaHalo = null!;
    public SceneObject KareMain = null!;
    public Color4 c;
    public TextLabel txt = null!;
    public int SutunNo;
    public int SatirNo;
    public int KareNo;
    public long EsasKareDeger;
    private GameManager GM = null!;
    internal bool IsSelected;
    internal bool IsNeighboor;
    public bool IsFirst;
    public SoundSource Aud = null!;
    public SoundClip[] Notes = Array.Empty<SoundClip>();

    public RigidBody Body => Object.Get<RigidBody>();

    public override void OnStart()
    {
        GM = GameManager.Manager!.Get<GameManager>();
        EsasKareDeger = GM.EsasKareGenelDeger[KareNo];
        txt.Text = GM.ValuesString[KareNo];
        c = GameManager.Palette(KareNo);
        Tint(c);
        Aud = Object.Get<SoundSource>();
        Aud.Clip = Notes[Random.Range(0, Notes.Length)];
    }

    /// <summary>Leaves the chain without changing tier.</summary>
    public void KareyiSal()
    {
        IsFirst = false;
        IsSelected = false;
        IsNeighboor = false;
        ArkaHalo.Shown = false;
    }

    /// <summary>Takes a new tier in place (the shuffle).</summary>
    public void YeniKarisikKareYap(int YeniNo)
    {
        KareNo = YeniNo;
        EsasKareDeger = GM.EsasKareGenelDeger[YeniNo];
        txt.Text = GM.ValuesString[YeniNo];
        c = GameManager.Palette(KareNo);
        Tint(c);
    }

    /// <summary>Tints the sprites with a tier colour and gives the label the ink that reads on it.</summary>
    private void Tint(Color4 colour)
    {
        for (int i = 0; i < Sprites.Length; i++) Sprites[i].Colour = colour;
        txt.Colour = Palette.InkOn(colour);
    }
}
