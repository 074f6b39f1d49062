using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;

/// <summary>
/// Behaviour base with cached getters for the components a screen or scene object reaches most. A getter
/// looks again whenever its cached value is empty or destroyed, so a component added later is found.
/// </summary>
public class BaseGameObject : Behaviour
{
    private GameObject? _gameObject;
    private Transform? _transform;
    private RectTransform? _rectTransform;
    private Animator? _animator;
    private Rigidbody? _rigidbody;

    public GameObject ThisSceneObject => _gameObject.IsAlive() ? _gameObject : _gameObject = GameObject;

    public Transform ThisTransform => _transform.IsAlive() ? _transform : _transform = Transform;

    /// <summary>The object's UI rectangle, or null for a plain scene object.</summary>
    public RectTransform? ThisRectTransform => _rectTransform.IsAlive() ? _rectTransform : _rectTransform = GetComponent<RectTransform>();

    public Rigidbody? ThisRigidbody => _rigidbody.IsAlive() ? _rigidbody : _rigidbody = GetComponent<Rigidbody>();

    public Animator? ThisAnimator => _animator.IsAlive() ? _animator : _animator = GetComponent<Animator>();

    /// <summary>Subclasses that extend this call the base first.</summary>
    protected override void Awake()
    {
        // Screens share animator controllers that not every screen fills in; their lookups of absent
        // states and triggers are expected, not worth a warning each.
        var animator = ThisAnimator;
        if (animator is not null) animator.LogWarnings = false;
    }
}
