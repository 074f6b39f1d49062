namespace Engine.Physics;

/// <summary>Something registered with the physics world; the slot is its place in the registration list.</summary>
internal interface IPhysicsMember
{
    int Slot { get; set; }
}
