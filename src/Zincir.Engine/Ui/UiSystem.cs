namespace Zincir.Engine;

/// <summary>Turns pointer presses and releases into button clicks, topmost shown button first.</summary>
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
            if (button.Object.ShownInHierarchy && button.Rect.Contains(input.Position)) button.OnClick();
        }
        _wasHeld = held;
    }

    /// <summary>The shown button under a screen point that is drawn last, if any.</summary>
    public static UiButton? FindButton(Scene scene, System.Numerics.Vector2 point)
    {
        UiButton? hit = null;
        for (int i = 0; i < scene.Roots.Count; i++) hit = Walk(scene.Roots[i], point) ?? hit;
        return hit;
    }

    private static UiButton? Walk(SceneObject o, System.Numerics.Vector2 point)
    {
        if (!o.Shown) return null;
        UiButton? hit = null;
        UiButton? own = o.Find<UiButton>();
        if (own != null && own.Rect.Contains(point)) hit = own;
        for (int i = 0; i < o.Children.Count; i++) hit = Walk(o.Children[i], point) ?? hit;
        return hit;
    }
}
