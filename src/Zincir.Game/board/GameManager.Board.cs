using System.Globalization;
using System.Numerics;

namespace Zincir.Game;

public sealed partial class GameManager
{
    public const int Columns = 5;
    public const int Rows = 7;

    // The column lists: each column's squares in order of addition. A square is in exactly one
    // while it is on the board, and leaves it before it is destroyed.
    public readonly List<KareScript> Sutun0 = new();
    public readonly List<KareScript> Sutun1 = new();
    public readonly List<KareScript> Sutun2 = new();
    public readonly List<KareScript> Sutun3 = new();
    public readonly List<KareScript> Sutun4 = new();
    /// <summary>Each column list's size when <see cref="KareSay"/> last ran.</summary>
    public int[] SutunSay = new int[Columns];

    /// <summary>The column list of column 0 … 4.</summary>
    public List<KareScript> Sutun(int column) => column switch
    {
        0 => Sutun0,
        1 => Sutun1,
        2 => Sutun2,
        3 => Sutun3,
        _ => Sutun4,
    };

    /// <summary>Builds the 35 squares: random tiers on a first open, else the saved ones, a cell
    /// the save gives no usable tier drawn as on a first open. A new board then gets the record
    /// tier on column 4; a restored one comes back as it was saved, with nothing added.</summary>
    public void FirstSpawm()
    {
        int built = 0;
        for (int x = -2; x <= 2; x++)
        {
            for (int y = -3; y <= 3; y++)
            {
                LastKare = Scene.Instantiate(SpawnerKare, new Vector3(x, y, 0), AnaKare).Get<KareScript>();
                LastKare.SutunNo = x + 2;
                built++;
                Sutun(LastKare.SutunNo).Add(LastKare);
                LastKare.KareNo = SpawnTier();
                if (IsFirstOpen)
                {
                    LastKare.Object.Name = "Kare" + LastKare.KareNo.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    Handler.KareleriOKu(x + 2, y + 3);
                    LastKare.Object.Name = "Kare" + built.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        if (!IsFirstOpen) Handler.KontrolEnBuyukExist();
        else PutRecordOnNewBoard();

        for (int i = 0; i < AnaKare.Children.Count; i++)
        {
            KareScript square = AnaKare.Children[i].Get<KareScript>();
            square.Body.Kind = Engine.BodyKind.Dynamic;
            if (square.KareNo < ActiveKareNolar[0]) square.KareNo = ActiveKareNolar[0];
        }
    }

    /// <summary>The record tier on a new board: as many squares of it on column 4 as the last save
    /// counted beyond those the restores of this run found, and one at the row of the latest
    /// record when they found none. A restore never does this: its board, and the count, come
    /// from one moment of play, and a board saved before a record was made holds none of it.</summary>
    private void PutRecordOnNewBoard()
    {
        if (EnbuyukkareSay > EnBuyukKareSayKontrol)
        {
            for (int i = EnbuyukkareSay - EnBuyukKareSayKontrol; i > 0; i--)
                Sutun4[Random.Range(0, 6)].KareNo = EnBuyukKareNo;
        }
        if (EnBuyukKareSayKontrol == 0)
        {
            int row = Settings.GetInt(SettingsKeys.SonSatirNo);
            if (row >= 0 && row <= 6) Sutun4[row].KareNo = EnBuyukKareNo;
        }
    }

    public void KareSay()
    {
        for (int c = 0; c < Columns; c++) SutunSay[c] = Sutun(c).Count;
    }

    /// <summary>Takes a square out of whichever column list holds it, before it is destroyed.</summary>
    private void RemoveFromColumns(KareScript square)
    {
        for (int c = 0; c < Columns; c++) Sutun(c).Remove(square);
    }
}
