namespace Tovanix.Engine.Physics2D;

/// <summary>The 2D colliders of the running game, evaluated each physics step.</summary>
public sealed class PhysicsWorld2D
{
    private readonly Game game;

    internal PhysicsWorld2D(Game game) => this.game = game;

    /// <summary>Sends pointer down, up and leave to objects whose colliders are under the pointer.</summary>
    internal void DispatchPointer() { }

    internal void Step(float fixedDelta) { }
}
