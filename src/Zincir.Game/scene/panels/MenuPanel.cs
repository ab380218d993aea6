using Zincir.Engine;
using static Zincir.Game.PanelParts;

namespace Zincir.Game;

/// <summary>The menu panel: help, reset, exit, the two links, the sound switch, and the version.</summary>
public static class MenuPanel
{
    public static void Build(SceneObject canvas, GameManager gm)
    {
        SceneObject panel = Card(canvas, "pnlMenu", 330, 1340, "MENU");
        gm.pnlMenu = panel;
        (string Caption, Action Command)[] entries =
        {
            ("HELP", gm.ActHelp), ("RESET", gm.IsReset), ("EXIT", gm.IsExit), ("PRIVACY", gm.Privacy), ("RATE", gm.GoPlus),
        };
        for (int i = 0; i < entries.Length; i++)
            Button(panel, new UiRect(240, 500 + i * 150, 600, ButtonHeight), entries[i].Caption, entries[i].Command);
        // Below the others, so that the buttons above keep their places: SOUND on the left of the
        // button, and its state, ON or OFF, on the right.
        const float soundY = 500 + 5 * 150;
        UiButton sound = Button(panel, new UiRect(240, soundY, 600, ButtonHeight), "SOUND", gm.ActSound);
        sound.Object.Get<UiText>().Rect = new UiRect(240, soundY, 400, ButtonHeight);
        gm.txtSound = sound.Object.AddChild(new SceneObject("State"))
            .Add(new UiText(new UiRect(640, soundY, 160, ButtonHeight), "ON", 50, Palette.Ink));
        Button(panel, new UiRect(240, 1430, 600, ButtonHeight), "CLOSE", gm.ActMenu, Palette.QuietButton);
        gm.TxtVersion = panel.AddChild(new SceneObject("TxtVersion"))
            .Add(new UiText(new UiRect(CardX, 1580, CardWidth, 60), "", 34, Palette.MutedInk));
    }
}
