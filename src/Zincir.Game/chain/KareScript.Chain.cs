using System.Collections;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class KareScript
{
    private static readonly WaitSeconds BounceDelay = new(0.25f);

    /// <summary>Offers this square to the chain: it starts the chain, joins it, or is ignored.</summary>
    public void KareSec()
    {
        if (GM.SecilmisKareler.Count == 0)
        {
            StartChain();
            return;
        }
        if (IsSelected) return;
        KareScript last = GameManager.SonSecmeKare!;
        if (!IsAdjacentTo(last)) return;
        if (KareNo == GameManager.SonSecmeKareNo)
        {
            IsNeighboor = true;
            Join();
        }
        else if (KareNo == last.KareNo + 1 && GM.SecilmisKareler.Count >= 2)
        {
            Aud.Pitch += 0.5f;
            IsNeighboor = true;
            Join();
        }
    }

    /// <summary>Next to another square horizontally, vertically or diagonally.</summary>
    public bool IsAdjacentTo(KareScript other) =>
        Math.Max(Math.Abs(SutunNo - other.SutunNo), Math.Abs(SatirNo - other.SatirNo)) == 1;

    private void StartChain()
    {
        GM.SecilmisKareler.Add(this);
        ArkaHalo.Shown = true;
        IsFirst = true;
        IsSelected = true;
        GameManager.SonSecmeKareNo = KareNo;
        GameManager.SonSecmeKare = this;
        GameManager.ToplananDeger = EsasKareDeger;
        SceneObject line = Scene.Instantiate(GM.Liner, Object.WorldPosition);
        GameManager.ActiveLiner = line;
        line.Get<LinerScript>().ActivePoint = 1;
        // The first note of a chain always sounds at the natural pitch, also when this square kept
        // a raised pitch from a cancelled chain.
        Aud.Pitch = 1f;
        Aud.Play();
        GameManager.Audst = Aud;
        GM.GenelListAyarlaKaydet();
    }

    private void Join()
    {
        if (GM.SecilmisKareler.Contains(this)) return;
        GameManager.Audst = Aud;
        Aud.Play();
        GM.SecilmisKareler.Add(this);
        ArkaHalo.Shown = true;
        IsSelected = true;
        GameManager.SonSecmeKareNo = KareNo;
        GameManager.ToplananDeger = SaturatingAdd(GameManager.ToplananDeger, EsasKareDeger);
        GameManager.SonSecmeKare = this;
        GameManager.ActiveLiner!.Get<LinerScript>().NewSquare(Object.WorldPosition);
    }

    /// <summary>Sums tier values without wrapping: a chain of top-tier squares stays at the largest
    /// value, so the merge still finds the highest tier.</summary>
    public static long SaturatingAdd(long sum, long value) =>
        value > 0 && sum > long.MaxValue - value ? long.MaxValue : sum + value;

    /// <summary>Turns the chain's last square into the merge result.</summary>
    public void SonKareyiAyarla()
    {
        if (GM.SecilmisKareler.Count != 1) KareMain.Shown = false;
        IsFirst = false;
        IsSelected = false;
        IsNeighboor = false;
        long[] values = GM.EsasKareGenelDeger;
        for (int j = 0; j < values.Length; j++)
        {
            if (values[j] <= GameManager.ToplananDeger)
            {
                EsasKareDeger = values[j];
                KareNo = j;
            }
        }
        txt.Text = GM.ValuesString[KareNo];
        GM.KontrolGameLevel(KareNo, SatirNo);
        c = GameManager.Palette(KareNo);
        StartTask(_UpDown());
        GameManager.Audst!.Pitch = 1f;
        GameManager.Audst = null;
    }

    /// <summary>The bounce: the body comes back in its new colour (after 0.25 s, or a frame for a
    /// chain of one), the halo goes, and the body springs back from a little larger.</summary>
    public IEnumerator _UpDown()
    {
        if (GM.SecilmisKareler.Count == 1) yield return null;
        else yield return BounceDelay;
        KareMain.Shown = true;
        Tint(GameManager.Palette(KareNo));
        ArkaHalo.Shown = false;
        for (float s = 1.2f; s > 1f; s -= 0.04f)
        {
            KareMain.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        KareMain.LocalScale = Vector3.One;
    }
}
