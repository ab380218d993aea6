using System.Globalization;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The board controller: owns the game state. It is written in one file per subsystem; each field
/// sits with the code that owns it. Its static fields are the state that squares, the pointer
/// marker, the chain line and the effects read and write directly; they live for the whole process
/// and keep their values when the board scene is reloaded.
/// This file: the scene references of start-up, the creation and start hooks, the screen fit and
/// the top bar.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public UiText TxtVersion = null!;
    public string Version = "";
    /// <summary>The square template; the board build and the refill copy it.</summary>
    public Template SpawnerKare = null!;
    /// <summary>The square the board build or the refill made last (a restore writes into it).</summary>
    public KareScript? LastKare;
    /// <summary>The board parent: its children are exactly the squares on the board.</summary>
    public SceneObject AnaKare = null!;
    public SceneObject ClrMng = null!;
    public static SceneObject? Manager;
    /// <summary>The palette object; every palette lookup goes through it.</summary>
    public static SceneObject? ClrManager;
    public Sprite BackSprite = null!;
    public float worldScreenHeight;
    public float worldScreenWidth;
    /// <summary>The local scale of the squares built at start; the refill gives it to new squares.</summary>
    public Vector2 KareScale;
    /// <summary>The button click; most panel commands play it.</summary>
    public SoundSource Click = null!;
    /// <summary>No save existed when the controller was created; the board build and the save read it.</summary>
    public bool IsFirstOpen;

    // ----- The top bar ------------------------------------------------------------------------
    public UiImage ImgRecordMain = null!;
    public UiImage ImgRecordKareMain = null!;
    public UiText txtRecordMain = null!;
    public UiText txtLevel = null!;
    /// <summary>The target tier on the top bar's right; a click there opens the target panel.</summary>
    public UiImage ImgTargetMain = null!;
    public UiText txtTargetMain = null!;

    public override void OnCreate()
    {
        GameHandler.FolderPath = GameHandler.PathIn(SaveDirectory(Host.Platform));
        // However the record is written (two copies of the game, an older one), it never goes down on disk.
        Settings.NeverLower(SettingsKeys.EnBuyukKareNo);
        if (SaveExists())
        {
            IsFirstOpen = false;
            // The level the saved board was played at; an earlier version's file has none.
            GameLevel = ClampLevel(Handler.SavedLevel ?? Settings.GetInt(SettingsKeys.GameLevel));
        }
        else
        {
            IsFirstOpen = true;
            GameLevel = 0;
        }
        TxtVersion.Text = Version;
        ApplyStoredSound();
    }

    public override void OnStart()
    {
        Click = Object.Get<SoundSource>();
        Manager = Object;
        ClrManager = ClrMng;
        IsMouseDown = false;
        EnBuyukKareNo = ClampRecord(Settings.GetInt(SettingsKeys.EnBuyukKareNo));
        if (!IsFirstOpen) StoreRestoredNumbers();
        EnbuyukkareSay = Math.Clamp(Settings.GetInt(SettingsKeys.EnbuyukkareSay), 0, Columns * Rows);
        TargetAyarla();
        ActiveDegerAyarla();
        FirstSpawm();
        FitScreen();
        ScaleAyarla();
        TopLevelAyarla();
        RastGeleSay = 0;
        StartTask(_ReklamSay());
    }

    /// <summary>Where the save file lives. Desktop players and phones keep it in the per-user data
    /// folder; anything else (an editor run) in the app's own data folder.</summary>
    public static string SaveDirectory(PlatformInfo platform) => platform.Kind switch
    {
        PlatformKind.Android or PlatformKind.IPhone or PlatformKind.WindowsPlayer
            or PlatformKind.LinuxPlayer or PlatformKind.OSXPlayer => platform.PersistentDataPath,
        _ => platform.DataPath,
    };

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
        txtLevel.Text = GameLevel.ToString(CultureInfo.InvariantCulture);
        txtRecordMain.Text = ValuesString[EnBuyukKareNo];
        Color4 colour = Palette(EnBuyukKareNo);
        ImgRecordKareMain.Colour = colour;
        txtRecordMain.Colour = Game.Palette.InkOn(colour);
        ImgRecordMain.Colour = colour;
        // The target moves only with the record, in the record check just before this refresh.
        Color4 target = Palette(TargetKareNo);
        ImgTargetMain.Colour = target;
        txtTargetMain.Text = ValuesString[TargetKareNo];
        txtTargetMain.Colour = Game.Palette.InkOn(target);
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
