/*
 * Exposes the object's character controller and animator through lookups held per instance; either
 * result may be null.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;

/// <summary>A pointer-event trigger with the cached getters of <see cref="BaseGameObject"/>.</summary>
public class TriggerObject : EventTrigger
{
    /// <summary>
    /// Each Get receives the owner, since a field initializer cannot use this.
    /// </summary>
    private CachedLookup<CharacterController> _chController;
    private CachedLookup<Animator> _animator;

    public GameObject ThisSceneObject => GameObject;

    public Transform ThisTransform => Transform;

    public CharacterController? ChController => _chController.Get(this);

    public Animator? ThisAnimator => _animator.Get(this);
}
