using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The board controller: owns the game state. Its static fields are the state that squares, the
/// pointer marker, the chain line and the effects read and write directly; they live for the whole
/// process and keep their values when the board scene is reloaded.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Number of tier values the board can hold: tiers 0 … 63 fit a signed 64-bit value.</summary>
    public const int TierCount = 64;
    public const int LabelCount = 140;
    public const int Columns = 5;
    public const int Rows = 7;

    // ----- References (assigned by the scene) -------------------------------------------------
    public UiText TxtVersion = null!;
    public string Version = "";
    public Template SpawnerKare = null!;
    public KareScript? LastKare;
    public SceneObject AnaKare = null!;
    public SceneObject ClrMng = null!;
    public SceneObject Finger = null!;
    public Template KarePart = null!;
    public Template Liner = null!;
    public SceneObject Parter = null!;
    public Template Bonustxt = null!;
    public UiImage ImgHaloTopRecord = null!;
    public KareScript? Rast;
    public SceneObject[] Kareci = new SceneObject[Columns];
    public static SoundSource? Audst;
    public static SceneObject? Manager;
    public static SceneObject? ClrManager;
    public static KareScript? SonSecmeKare;
    public static SceneObject? ActiveLiner;
    public Sprite BackSprite = null!;

    // ----- Numbers, tables and lists ----------------------------------------------------------
    public static int SonSecmeKareNo;
    public static int GameLevel;
    public static long ToplananDeger;
    public static int EnBuyukKareNo;
    public static int EnBuyukKareSayKontrol;
    public int[] GenelDeger = new int[10];
    public int[] SutunSay = new int[Columns];
    public int[] ActiveKareNolar = new int[5];
    public long[] EsasKareGenelDeger = new long[TierCount];
    public string[] ValuesString = new string[LabelCount];
    public readonly List<KareScript> GenelList;
    public readonly List<int> KaristirmaList;
    public readonly List<int> RastgeleList;
    public readonly List<KareScript> SecilmisKareler;
    public readonly List<KareScript> Sutun0;
    public readonly List<KareScript> Sutun1;
    public readonly List<KareScript> Sutun2;
    public readonly List<KareScript> Sutun3;
    public readonly List<KareScript> Sutun4;
    private int HadiKareSay;
    public int TargetKareNo;
    public int EnbuyukkareSay;
    public int RastGeleSay;
    public float worldScreenHeight;
    public float worldScreenWidth;
    public Color4 PartColor;
    public Vector2 KareScale;
    public static Vector2 SonPos;
    public static Vector3 FingerPos;
    public SoundSource Click = null!;
    public bool IsFirstOpen;
    public bool IsLevelUp;
    public static bool IsMouseDown;
    public static bool IsFirstteDurdu;
    public static bool IsMenu;

    // ----- The top bar ------------------------------------------------------------------------
    public UiImage ImgRecordMain = null!;
    public UiImage ImgRecordKareMain = null!;
    public UiText txtRecordMain = null!;
    public UiText txtLevel = null!;

    public GameManager()
    {
        GenelList = new List<KareScript>();
        KaristirmaList = new List<int>();
        RastgeleList = new List<int>();
        SecilmisKareler = new List<KareScript>();
        Sutun0 = new List<KareScript>();
        Sutun1 = new List<KareScript>();
        Sutun2 = new List<KareScript>();
        Sutun3 = new List<KareScript>();
        Sutun4 = new List<KareScript>();
    }

    /// <summary>The combo count: squares burst since the combo was last scored.</summary>
    public int ComboCount => HadiKareSay;

    public GameHandler Handler => Object.Get<GameHandler>();

    /// <summary>The palette colour of a tier.</summary>
    public static Color4 Palette(int tier) => ClrManager!.Get<ColorManager>().clr[tier];

    /// <summary>The column list of column 0 … 4.</summary>
    public List<KareScript> Sutun(int column) => column switch
    {
        0 => Sutun0,
        1 => Sutun1,
        2 => Sutun2,
        3 => Sutun3,
        _ => Sutun4,
    };

    public override void OnCreate()
    {
        if (Settings.GetInt(SettingsKeys.IsFirst) == 1)
        {
            IsFirstOpen = false;
            GameLevel = ClampLevel(Settings.GetInt(SettingsKeys.GameLevel));
        }
        else
        {
            IsFirstOpen = true;
            GameLevel = 0;
        }
        GameHandler.FolderPath = SaveDirectory(Host.Platform) + "/GameData.json";
        TxtVersion.Text = Version;
    }

    public override void OnStart()
    {
        Click = Object.Get<SoundSource>();
        Manager = Object;
        ClrManager = ClrMng;
        IsMouseDown = false;
        EnBuyukKareNo = ClampRecord(Settings.GetInt(SettingsKeys.EnBuyukKareNo));
        EnbuyukkareSay = Math.Clamp(Settings.GetInt(SettingsKeys.EnbuyukkareSay), 0, Columns * Rows);
        TargetAyarla();
        ActiveDegerAyarla();
        FirstSpawm();
        FitScreen();
        ScaleAyarla();
        TopLevelAyarla();
        RastGeleSay = 0;
    }

    /// <summary>Where the save file lives. Desktop players and phones keep it in the per-user data
    /// folder; anything else (an editor run) in the app's own data folder.</summary>
    public static string SaveDirectory(PlatformInfo platform) => platform.Kind switch
    {
        PlatformKind.Android or PlatformKind.IPhone or PlatformKind.WindowsPlayer
            or PlatformKind.LinuxPlayer or PlatformKind.OSXPlayer => platform.PersistentDataPath,
        _ => platform.DataPath,
    };

    /// <summary>A stored level outside the tier tables (a damaged or hand-edited file) is brought
    /// into range: the five active tiers must all have values.</summary>
    public static int ClampLevel(int level) => Math.Clamp(level, 0, TierCount - 5);

    public static int ClampRecord(int record) => Math.Clamp(record, 0, TierCount - 1);

    /// <summary>Scales the controller, and everything under it, so the background covers the view.</summary>
    private void FitScreen()
    {
        worldScreenHeight = Camera.OrthographicSize * 2f;
        worldScreenWidth = worldScreenHeight / Camera.ScreenHeight * Camera.ScreenWidth;
        Vector2 size = BackSprite.Size;
        Object.LocalScale = new Vector3(worldScreenWidth / size.X, worldScreenHeight / size.Y, 1f);
    }

    public void ScaleAyarla()
    {
        Vector3 scale = LastKare!.Object.LocalScale;
        KareScale = new Vector2(scale.X, scale.Y);
    }

    public void TopLevelAyarla()
    {
        txtLevel.Text = GameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txtRecordMain.Text = ValuesString[EnBuyukKareNo];
        Color4 colour = Palette(EnBuyukKareNo);
        ImgRecordKareMain.Colour = colour;
        ImgRecordMain.Colour = colour;
    }

    /// <summary>Clears the process-wide state, as a new run of the app starts with it.</summary>
    internal static void ResetProcessState()
    {
        Audst = null;
        Manager = null;
        ClrManager = null;
        SonSecmeKare = null;
        ActiveLiner = null;
        SonSecmeKareNo = 0;
        GameLevel = 0;
        ToplananDeger = 0;
        EnBuyukKareNo = 0;
        EnBuyukKareSayKontrol = 0;
        SonPos = Vector2.Zero;
        FingerPos = Vector3.Zero;
        IsMouseDown = false;
        IsFirstteDurdu = false;
        IsMenu = false;
        GameHandler.FolderPath = "";
    }
}
