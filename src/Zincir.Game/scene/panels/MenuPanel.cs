using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The menu panel: help, reset, exit, the two links, and the version.</summary>
public static class MenuPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlMenu", 330, 1260, "MENU");
        gm.pnlMenu = panel;
        (string Caption, Action Command)[] entries =
        {
            ("HELP", gm.ActHelp), ("RESET", gm.IsReset), ("EXIT", gm.IsExit), ("PRIVACY", gm.Privacy), ("RATE", gm.GoPlus),
        };
        for (int i = 0; i < entries.Length; i++)
            Button(panel, new UiRect(240, 500 + i * 150, 600, ButtonHeight), entries[i].Caption, entries[i].Command);
        Button(panel, new UiRect(240, 1290, 600, ButtonHeight), "CLOSE", gm.ActMenu, Palette.QuietButton);
        gm.TxtVersion = panel.AddChild(new SceneObject("TxtVersion"))
            .Add(new UiText(new UiRect(CardX, 1460, CardWidth, 60), "", 34, Palette.MutedInk));
    }
}
