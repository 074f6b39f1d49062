namespace Engine.Objects;

/// <summary>
/// Hears that an object it keeps was destroyed, also as part of a parent's tree, so it can let go of
/// it then instead of holding the whole tree through the object's parent.
/// </summary>
internal interface IDestroyListener
{
    void Destroyed(GameObject gameObject);
}
