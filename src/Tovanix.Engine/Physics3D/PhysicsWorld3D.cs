namespace Tovanix.Engine.Physics3D;

/// <summary>Rigid bodies and box colliders of the running game, advanced each physics step.</summary>
public sealed class PhysicsWorld3D
{
    private readonly Game game;

    internal PhysicsWorld3D(Game game) => this.game = game;

    internal void Step(float fixedDelta) { }
}
