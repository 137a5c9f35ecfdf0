using System.Numerics;
using Tovanix.Engine.Physics2D;

namespace Tovanix.Engine.Tests.Physics2D;

/// <summary>Builds objects with one box collider and an event log sharing one journal.</summary>
public static class Boxes2D
{
    public static BoxCollider2D Add(Game game, List<string> journal, string name, float x, float y, float width, float height, bool trigger = false)
    {
        var obj = new SceneObject(game, name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        obj.AddComponent<EventLog>().Events = journal;
        return box;
    }
}
