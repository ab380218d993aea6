namespace Zincir.Game;

public sealed partial class GameManager
{
    /// <summary>The target tier that follows from the record: the next odd tier up to 21, then one above.</summary>
    private void TargetAyarla()
    {
        int r = EnBuyukKareNo;
        TargetKareNo = r <= 10 ? 11
            : r <= 12 ? 13
            : r <= 14 ? 15
            : r <= 16 ? 17
            : r <= 18 ? 19
            : r <= 20 ? 21
            : r + 1;
    }
}
