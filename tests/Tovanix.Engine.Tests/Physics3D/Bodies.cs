/*
 * Gives the 3D physics tests their scene pieces: Box makes a new object with a sized collider and
 * an event log, and Body builds on it by adding a rigid body to a unit box.
 */
using System.Numerics;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Tests.Physics2D;

namespace Tovanix.Engine.Tests.Physics3D;

/// <summary>Builds boxes and bodies for 3D scenes, each object with an event log on a shared journal.</summary>
public static class Bodies
{
    public static BoxCollider3D Box(Game game, List<string> journal, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(game, name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider3D>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.AddComponent<EventLog>().Events = journal;
        return box;
    }

    /// <summary>
    /// The box is always one unit wide, so it rests 0.5 above a surface; a test that needs another
    /// size sets it on the collider afterwards.
    /// </summary>
    public static RigidBody Body(Game game, List<string> journal, string name, Vector3 position, bool kinematic = false)
    {
        var box = Box(game, journal, name, position, Vector3.One);
        var body = box.Object.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }
}
