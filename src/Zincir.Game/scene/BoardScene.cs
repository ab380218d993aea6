using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// The board scene as authored data. World units: the camera shows 5.625 × 10 around the origin;
/// the board's cells are one unit apart, columns at x = −2 … 2 and rows at y = −3 … 3.
/// The canvas is the virtual screen below, 192 pixels per world unit.
/// </summary>
public static class BoardScene
{
    /// <summary>The virtual screen the game is laid out on, in pixels; hosts fit it into their window.</summary>
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    public const float Gravity = -120f;

    // Collision categories: walls and squares collide, the pointer marker meets only the squares'
    // touch areas, and the row sensors only the squares' bodies. No other pair is ever tested.
    public const int SolidCategory = 1, SquareBodyCategory = 2, TouchCategory = 4, PointerCategory = 8, RowSensorCategory = 16;
    public const float SpawnHeight = 4.5f;

    public static void Build(Scene scene)
    {
        scene.Camera = new Camera(ScreenWidth, ScreenHeight) { OrthographicSize = 5f, Background = Palette.Backdrop };
        scene.Physics.Gravity = new Vector2(0, Gravity);

        var gm = new GameManager { Version = "v" + ZincirGame.Version };
        gm.KademeAyar();

        SceneObject canvas = TopBarPanel.Build(gm);
        PopsLeftScript popsLeft = ButtonBar.Build(canvas, gm);
        LevelUpPanel.Build(canvas, gm);
        TargetPanel.Build(canvas, gm);
        MenuPanel.Build(canvas, gm);
        HelpPanel.Build(canvas, gm);
        ExitPanel.Build(canvas, gm);
        ResetPanel.Build(canvas, gm);
        ResetDonePanel.Build(canvas, gm); // over the reset panel
        ShufflePanel.Build(canvas, gm);
        WarningPanel.Build(canvas, gm);
        OfferPanel.Build(canvas, gm);
        AfterAdPanel.Build(canvas, gm);
        LinkNotice.Build(canvas, gm); // over everything
        scene.Add(canvas);

        var palette = new SceneObject("ClrMng");
        palette.Add(new ColorManager { clr = Palette.Make() });
        scene.Add(palette);
        gm.ClrMng = palette;

        var finger = new SceneObject("Finger", "Finger");
        // Not kept awake: at rest over resting squares it sleeps, and testing that overlap every
        // step (which allocates) stops; a move or a press wakes it.
        finger.Add(new RigidBody(BodyKind.Kinematic));
        finger.Add(new CircleShape(0.1f) { IsTrigger = true, Categories = PointerCategory, CollidesWith = TouchCategory });
        finger.Add(new FingerScript());
        scene.Add(finger);
        gm.Finger = finger;

        var parter = new SceneObject("Parter");
        scene.Add(parter);
        gm.Parter = parter;

        var controller = new SceneObject("GameManager");
        controller.Add(new SoundSource(Sounds.Click, 0.7f));
        controller.Add(new GameHandler());
        controller.Add(new ReklamScript { IsReklamBanner = true, IsReklamInterstitial = true });

        var background = controller.AddChild(new SceneObject("Background"));
        gm.BackSprite = background.Add(new Sprite(Art.Background, Palette.Backdrop, -100));
        // Its colour is the camera's own background: only its size is needed, for the screen fit.
        background.Shown = false;
        // The screen fit scales the controller and what lies under it: only the background. The
        // board, its bodies and the shapes they meet stay unscaled, since scaling an object does not
        // move or resize bodies; whatever the fit, squares fall in their lanes and rest on the rows.
        var board = new SceneObject("Board");
        board.AddChild(new SceneObject("BoardPanel")).Add(new Sprite(Art.BoardPanel, Palette.BoardPanel, -90));
        for (int c = 0; c < GameManager.Columns; c++)
            for (int r = 0; r < GameManager.Rows; r++)
            {
                var slot = board.AddChild(new SceneObject("Slot"));
                slot.LocalPosition = Cell(c, r);
                slot.Add(new Sprite(Art.CellSlot, Palette.CellSlot, -80));
            }

        AddWalls(board);
        AddRowSensors(board);
        for (int c = 0; c < GameManager.Columns; c++)
        {
            var spawn = board.AddChild(new SceneObject("Kareci" + c));
            spawn.LocalPosition = new Vector3(c - 2, SpawnHeight, 0);
            gm.Kareci[c] = spawn;
        }

        gm.AnaKare = board.AddChild(new SceneObject("AnaKare"));
        scene.Add(board);
        gm.SpawnerKare = SquareTemplate.Template;
        gm.Liner = Templates.Liner;
        gm.KarePart = Templates.KarePart;
        gm.Bonustxt = Templates.Bonustxt;
        gm.Bonuses = Art.Bonuses;
        controller.Add(gm);
        scene.Add(controller);
        // Only now, so that it runs after the controller and shows the count of the same frame.
        popsLeft.Count.Object.Add(popsLeft);
        // After the controller, so that they follow the pointer and the board of the same frame.
        scene.Add(Templates.MergePreview());
        scene.Add(Templates.ChainHint());
    }

    /// <summary>The world position of a cell: column 0 … 4, row 0 … 6.</summary>
    public static Vector3 Cell(int column, int row) => new(column - 2, row - 3, 0);

    /// <summary>A floor under row 0 and a thin wall between columns, so that squares fall straight.</summary>
    private static void AddWalls(SceneObject board)
    {
        var floor = board.AddChild(new SceneObject("Floor"));
        // Top at −3.5075: a square resting on it, half its collision height and the physics'
        // contact skin higher, is centred on the bottom row, y = −3.
        floor.LocalPosition = new Vector3(0, -3.7075f, 0);
        floor.Add(new BoxShape(5.4f, 0.4f) { Friction = 0.6f, CollidesWith = SquareBodyCategory });
        for (int i = 0; i <= GameManager.Columns; i++)
        {
            var wall = board.AddChild(new SceneObject("Wall" + i));
            wall.LocalPosition = new Vector3(i - 2.5f, 1f, 0);
            wall.Add(new BoxShape(0.04f, 9f) { Friction = 0f, CollidesWith = SquareBodyCategory });
        }
    }

    /// <summary>One thin trigger across the board at the height of each row.</summary>
    private static void AddRowSensors(SceneObject board)
    {
        for (int r = 0; r < GameManager.Rows; r++)
        {
            var sensor = board.AddChild(new SceneObject("Satir" + r));
            sensor.LocalPosition = new Vector3(0, r - 3, 0);
            sensor.Add(new BoxShape(5f, 0.1f) { IsTrigger = true, Categories = RowSensorCategory, CollidesWith = SquareBodyCategory });
            sensor.Add(new PoserScript { SatirNo = r });
        }
    }
}
