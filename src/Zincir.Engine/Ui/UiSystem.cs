using System.Numerics;

namespace Zincir.Engine;

/// <summary>Turns pointer presses and releases into button clicks: the topmost shown button under
/// the pointer, unless a shown panel drawn after it covers the point.</summary>
public sealed class UiSystem
{
    private UiButton? _pressed;
    private bool _wasHeld;

    internal void Dispatch(Scene scene)
    {
        PointerInput input = scene.Host.Input;
        bool held = input.Held;
        if (held && !_wasHeld) _pressed = FindButton(scene, input.Position);
        if (_pressed != null && _pressed.Object.IsRemoved) _pressed = null;
        if (_pressed != null) _pressed.IsPressed = held;
        if (!held && _wasHeld && _pressed != null)
        {
            UiButton button = _pressed;
            _pressed = null;
            button.IsPressed = false;
            // Still the button on top where the press ends: one hidden, or covered by a panel that
            // came up during the press, does not click.
            if (FindButton(scene, input.Position) == button) button.OnClick();
        }
        _wasHeld = held;
    }

    /// <summary>The button that takes a press at a screen point: the shown one drawn last there,
    /// if no shown panel drawn after it covers the point.</summary>
    public static UiButton? FindButton(Scene scene, Vector2 point)
    {
        UiButton? hit = null;
        for (int i = 0; i < scene.Roots.Count; i++) Walk(scene.Roots[i], point, ref hit);
        return hit;
    }

    /// <summary>A shown panel covers the screen point: a press there belongs to the panel, not to
    /// whatever lies under it.</summary>
    public static bool IsOverPanel(Scene scene, Vector2 point)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (HasPanelAt(scene.Roots[i], point)) return true;
        return false;
    }

    private static bool HasPanelAt(SceneObject o, Vector2 point)
    {
        if (!o.Shown || o.IsRemoved) return false;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiPanel panel && panel.Rect.Contains(point)) return true;
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (HasPanelAt(children[i], point)) return true;
        return false;
    }

    private static void Walk(SceneObject o, Vector2 point, ref UiButton? hit)
    {
        if (!o.Shown || o.IsRemoved) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiPanel panel && panel.Rect.Contains(point)) hit = null;
            else if (components[i] is UiButton button && button.Rect.Contains(point)) hit = button;
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], point, ref hit);
    }
}
