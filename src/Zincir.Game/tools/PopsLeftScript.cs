using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The count on the POP button: how many random pops are left before the warning, 5 … 0.
/// It only reads the pop counter, in the same frame as the pop or the merge that changes it.</summary>
public sealed class PopsLeftScript : Behaviour
{
    private static readonly string[] Counts = { "0", "1", "2", "3", "4", "5" };

    public UiText Count = null!;
    public UiImage Badge = null!;

    private int _shown = -1;

    public override void OnFrame()
    {
        int left = Math.Clamp(GameManager.PopLimit - GameManager.Manager!.Get<GameManager>().RastGeleSay, 0, GameManager.PopLimit);
        if (left == _shown) return;
        _shown = left;
        Count.Text = Counts[left];
        // None left: the badge dims, as POP now only shows the warning.
        Badge.Colour = left > 0 ? Palette.Ink : Palette.MutedInk;
    }
}
