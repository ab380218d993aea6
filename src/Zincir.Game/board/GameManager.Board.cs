using System.Globalization;
using System.Numerics;

namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>Builds the 35 squares: random tiers on a first open, else the saved ones; then puts
    /// record-tier squares back on column 4 if the save holds fewer than were counted.</summary>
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
                if (IsFirstOpen)
                {
                    LastKare.KareNo = Random.Range(GameLevel, GameLevel + 5);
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

        for (int i = 0; i < AnaKare.Children.Count; i++)
        {
            KareScript square = AnaKare.Children[i].Get<KareScript>();
            square.Body.Kind = Engine.BodyKind.Dynamic;
            if (square.KareNo < ActiveKareNolar[0]) square.KareNo = ActiveKareNolar[0];
        }
    }

    public void KareSay()
    {
        for (int c = 0; c < Columns; c++) SutunSay[c] = Sutun(c).Count;
    }
}
