using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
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

    private void RemoveFromColumns(KareScript square)
    {
        for (int c = 0; c < Columns; c++) Sutun(c).Remove(square);
    }

    /// <summary>Refills every column up to seven squares.</summary>
    private void StartRefill() =>
        StartTask(_YeniKareYap(7 - SutunSay[0], 7 - SutunSay[1], 7 - SutunSay[2], 7 - SutunSay[3], 7 - SutunSay[4]));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
