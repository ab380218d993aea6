using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The parent of the bursts of a resolved chain.</summary>
    public SceneObject Parter = null!;
    /// <summary>The merge point: where the last resolved chain's last square stood.</summary>
    public static Vector2 SonPos { get => ChainState.Current.SonPos; set => ChainState.Current.SonPos = value; }
    /// <summary>The combo count: squares burst since the combo was last scored (the level-up purge adds to it).</summary>
    private int HadiKareSay;

    public int ComboCount => HadiKareSay;

    /// <summary>The merge: every chain square but the last bursts; the last takes the highest tier
    /// whose value fits the collected value; the columns refill.</summary>
    public void Temizle()
    {
        KareScript last = SonSecmeKare!;
        SonPos = Flat(last.Object.WorldPosition);
        for (int i = 0; i < SecilmisKareler.Count; i++)
        {
            KareScript q = SecilmisKareler[i];
            if (q == last) continue;
            RemoveFromColumns(q);
            Scene.Instantiate(KarePart, q.Object.WorldPosition, Parter);
            HadiKareSay++;
            Scene.Destroy(q.Object);
        }
        last.SonKareyiAyarla();
        for (int i = 0; i < Parter.Children.Count; i++) Parter.Children[i].Get<ParterScript>().Clr = last.c;
        SonSecmeKare = null;
        SecilmisKareler.Clear();
        KareSay();
        StartRefill();
    }

    /// <summary>The cancel: every chain square is released unchanged.</summary>
    public void FirstdeDurdu()
    {
        SonPos = Flat(SonSecmeKare!.Object.WorldPosition);
        for (int i = 0; i < SecilmisKareler.Count; i++) SecilmisKareler[i].KareyiSal();
        SonSecmeKare = null;
        SecilmisKareler.Clear();
        KareSay();
    }

    /// <summary>Scores the combo: more than three burst squares show a badge at the pointer.</summary>
    public void GenelHesap()
    {
        if (HadiKareSay > 3) Badge(FingerPos, BadgeIndex(HadiKareSay));
        HadiKareSay = 0;
    }

    /// <summary>The badge picture for a combo of more than three squares.</summary>
    public static int BadgeIndex(int burst) => burst > 30 ? 10 : burst / 3 - 1;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
