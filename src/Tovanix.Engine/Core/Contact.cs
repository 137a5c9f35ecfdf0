namespace Tovanix.Engine;

/// <summary>What a contact or trigger event tells a component: the other side's collider.</summary>
public readonly record struct Contact(Component OtherCollider)
{
    public SceneObject OtherObject => OtherCollider.Object;
}
