using System.Numerics;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    private SceneObject? hovered;
    private SceneObject? pressed;

    /// <summary>
    /// Size in canvas pixels of the view the pointer position is measured in (origin top left); the pointer is
    /// mapped to the world through the first active orthographic camera.
    /// </summary>
    public Vector2 PointerViewportSize { get; set; } = new(540, 960);

    /// <summary>The object whose collider is under the pointer as of this frame's dispatch, if any.</summary>
    public SceneObject? PointerOver => hovered is { IsAlive: true } ? hovered : null;

    /// <summary>
    /// Sends pointer events to objects with colliders: leave to the object the pointer moved off, down to the
    /// object under the pointer when it goes down, and up to the object that took the down when it is released,
    /// wherever the pointer is then.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = game.Input;
        var over = ObjectUnderPointer(input.PointerPosition);

        if (hovered is not null && hovered != over) Send(hovered, static c => c.CallPointerLeave());
        hovered = over;

        if (input.PointerDownThisFrame && over is not null)
        {
            pressed = over;
            Send(over, static c => c.CallPointerDown());
        }
        if (input.PointerUpThisFrame && pressed is not null)
        {
            var released = pressed;
            pressed = null;
            Send(released, static c => c.CallPointerUp());
        }
    }

    /// <summary>
    /// The object of the collider under a canvas point: the one nearest the camera (lowest z), and of those
    /// the most recently created, which is drawn last.
    /// </summary>
    private SceneObject? ObjectUnderPointer(Vector2 canvasPoint)
    {
        var camera = FirstOrthographicCamera();
        var over = camera is null ? null : ColliderObjectAt(camera, canvasPoint);
        // The UI takes the pointer first: a tap on a button never reaches a collider below it. Asked only
        // when a collider is there, since it lays the UI out.
        return over is not null && game.Ui.PointerOverUi ? null : over;
    }

    private SceneObject? ColliderObjectAt(Camera camera, Vector2 canvasPoint)
    {
        var world = camera.ViewportToWorld2D(canvasPoint, PointerViewportSize);
        BoxCollider2D? best = null;
        float bestZ = 0f;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || !BoxMath2D.Contains(c.Bounds, world)) continue;
            float z = c.Transform.Position.Z;
            if (best is null || z <= bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best?.Object;
    }

    // The cameras that are on, not a walk over every object: the first in object creation order.
    private Camera? FirstOrthographicCamera()
    {
        Camera? first = null;
        var cameras = RenderWorld.Of(game).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.Orthographic || !cam.IsActiveAndEnabled || !cam.Object.IsAlive) continue;
            if (first is null || CreatedBefore(cam, first)) first = cam;
        }
        return first;
    }

    private static bool CreatedBefore(Camera a, Camera b)
    {
        if (a.Object != b.Object) return a.Object.Serial < b.Object.Serial;
        var components = a.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] == a) return true;
            if (components[i] == b) return false;
        }
        return false;
    }

    private static void Send(SceneObject obj, Action<Component> hook)
    {
        if (!obj.IsAlive) return;
        foreach (var c in obj.Components.ToArray())
            if (c.IsActiveAndEnabled) Game.Guard(c, hook);
    }
}
