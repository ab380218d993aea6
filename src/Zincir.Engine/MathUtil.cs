using System.Numerics;

namespace Zincir.Engine;

public static class MathUtil
{
    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most
    /// <paramref name="maxDistance"/>, stopping on the target.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }
}
