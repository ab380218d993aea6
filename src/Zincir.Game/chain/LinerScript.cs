using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>The chain line: a polyline from the first square through every joined square to the
/// pointer, with a dot on each square.</summary>
public sealed class LinerScript : Behaviour
{
    public Polyline line = null!;
    public int ActivePoint;
    public Template Dot = null!;

    private bool _setUp;

    public override void OnStart() => SetUp();

    public override void OnFrame()
    {
        line.SetPoint(0, Object.WorldPosition);
        line.SetPoint(ActivePoint, GameManager.FingerPos);
    }

    public void NewSquare(Vector3 pos)
    {
        // A second square can join in the same physics step as the first, before the start hook.
        SetUp();
        line.SetPointCount(line.PointCount + 1);
        line.SetPoint(ActivePoint, pos);
        ActivePoint++;
        Scene.Instantiate(Dot, pos, Object);
    }

    public void RemoveSquare(int i)
    {
        line.SetPointCount(line.PointCount - i);
        ActivePoint -= i;
    }

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        line = Object.Get<Polyline>();
        line.SetPointCount(2);
        line.SetPoint(0, Object.WorldPosition);
        line.SetPoint(1, GameManager.FingerPos);
        Scene.Instantiate(Dot, Object.WorldPosition, Object);
    }
}
