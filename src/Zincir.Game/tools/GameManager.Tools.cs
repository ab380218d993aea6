using Zincir.Engine;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Random pops allowed between two resolved chains.</summary>
    public const int PopLimit = 5;

    /// <summary>The pop draws among this many of the lowest tiers on the board.</summary>
    public const int PopReach = 10;

    /// <summary>The shuffle panel, shown over the menu panel.</summary>
    public SceneObject pnlMix = null!;
    /// <summary>The warning that no pop is left until the next resolved chain.</summary>
    public SceneObject pnlWarn = null!;
    /// <summary>The shuffle's tiers, index for index with <see cref="GenelList"/>.</summary>
    public readonly List<int> KaristirmaList = new();
    /// <summary>The random pop's working list: every tier on the board, sorted.</summary>
    public readonly List<int> RastgeleList = new();
    /// <summary>The square the current random pop chose.</summary>
    public KareScript? Rast;
    /// <summary>Random pops since the last resolved chain; the frame step clears it after a merge.</summary>
    public int RastGeleSay;

    /// <summary>Opens the shuffle panel with the menu panel, or closes both; follows the gate.</summary>
    public void Karistir()
    {
        if (ChainLineExists) return;
        Click.Play();
        if (IsMenu)
        {
            IsMouseDown = false;
            pnlMix.Shown = false;
            pnlMenu.Shown = false;
            IsMenu = false;
        }
        else
        {
            pnlMenu.Shown = true;
            pnlMix.Shown = true;
            IsMenu = true;
        }
    }

    /// <summary>The shuffle: the squares stay put and their tiers move, each to another square
    /// (Sattolo's shuffle makes one cycle through all of them). Each square bursts in its new
    /// colour. Nothing is saved and the column lists stay as they are.</summary>
    public void RealKaristir()
    {
        KaristirmaList.Clear();
        GenelList.Clear();
        IReadOnlyList<SceneObject> children = AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            KaristirmaList.Add(square.KareNo);
            GenelList.Add(square);
        }
        int n = KaristirmaList.Count;
        for (int k = n - 1; k >= 1; k--)
        {
            int r = Random.Range(0, k);
            (KaristirmaList[k], KaristirmaList[r]) = (KaristirmaList[r], KaristirmaList[k]);
        }
        for (int i = 0; i < Columns * Rows && i < n; i++)
        {
            KareScript square = GenelList[i];
            square.YeniKarisikKareYap(KaristirmaList[i]);
            PartColor = square.c;
            Burst(square.Object.WorldPosition, PartColor);
        }
        Karistir();
    }

    /// <summary>Pops one of the ten lowest squares and refills its column; past the limit, the
    /// warning instead. Refused while a chain is drawn: the merge still needs its squares.</summary>
    public void RastgelePatlat()
    {
        if (ChainLineExists) return;
        if (RastGeleSay >= PopLimit)
        {
            actWarn();
            return;
        }
        Rast = null;
        RastGeleSay++;
        RastgeleList.Clear();
        IReadOnlyList<SceneObject> children = AnaKare.Children;
        for (int i = 0; i < children.Count; i++) RastgeleList.Add(children[i].Get<KareScript>().KareNo);
        RastgeleList.Sort();
        int a = Random.Range(0, PopReach);
        if (a >= RastgeleList.Count) return;
        int tier = RastgeleList[a];
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            if (square.KareNo == tier) Rast = square;
        }
        KareScript popped = Rast!;
        RemoveFromColumns(popped);
        PartColor = popped.c;
        Burst(popped.Object.WorldPosition, PartColor);
        Scene.Destroy(popped.Object);
        KareSay();
        StartRefill();
        IsMenu = false;
    }

    /// <summary>Shows or hides the warning; the gate follows it.</summary>
    public void actWarn()
    {
        if (ChainLineExists) return;
        Click.Play();
        pnlWarn.Shown = !pnlWarn.Shown;
        IsMenu = pnlWarn.Shown;
    }
}
