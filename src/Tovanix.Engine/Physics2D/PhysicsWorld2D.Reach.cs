using System.Numerics;

namespace Tovanix.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Where a person would put the pointer to press the object named <paramref name="objectName"/>: the
    /// canvas point over the centre of its first active collider, provided that point is on the screen and
    /// the pointer there would reach this object (no UI and no nearer collider covers it). When false,
    /// <paramref name="reason"/> says why in a few words ("not found", "is covered by OTHER", …).
    /// </summary>
    public bool TryFindPressPoint(string objectName, out Vector2 canvasPoint, out string reason)
    {
        canvasPoint = default;
        BoxCollider2D? target = null;
        bool named = false;
        foreach (var c in colliders)
        {
            if (!c.IsAlive || c.Object.Name != objectName) continue;
            named = true;
            if (c.IsActiveAndEnabled)
            {
                target = c;
                break;
            }
        }
        if (target is null)
        {
            reason = named ? "is hidden" : "not found";
            return false;
        }
        var camera = FirstOrthographicCamera();
        if (camera is null)
        {
            reason = "is not seen by any 2D camera";
            return false;
        }
        canvasPoint = camera.WorldToViewport2D(target.Bounds.Center, PointerViewportSize);
        if (canvasPoint.X < 0 || canvasPoint.Y < 0 || canvasPoint.X >= PointerViewportSize.X || canvasPoint.Y >= PointerViewportSize.Y)
        {
            reason = "is off screen";
            return false;
        }
        if (game.Ui.HitTest(canvasPoint) is { } widget)
        {
            reason = $"is covered by {widget.Object.Name}";
            return false;
        }
        var over = ColliderObjectAt(camera, canvasPoint);
        if (over != target.Object)
        {
            reason = $"is covered by {over?.Name}";
            return false;
        }
        reason = "";
        return true;
    }
}
