using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using R3;
using Tandrel.Common.Modules;
using Zarvic.GameGraphics;
using Zarvic.Utils;

/// <summary>
/// Makes the main camera draw into an off-screen target, at full size or downsampled by the current
/// quality's row, and copies that target over the screen from this object's own camera, which follows
/// the main one and draws nothing itself. The target and its size are published to every shader as
/// input 0. Each quality change builds the target anew; a quality without the pass switches the effects
/// and their camera off, and the main camera draws to the screen again.
/// </summary>
public sealed class ImageEffects : Behaviour
{
    private const string TargetName = "Main Camera RT";
    private const int TargetDepthBits = 24;

    private readonly List<(string Texture, string Size)> _inputSamplerCache = new();
    private RenderTexture? _mainCameraTarget;
    private Camera? _imageEffectsCamera;
    private Camera? _prevMainCamera;
    private Vector2 _screenSizeOrigin;
    private Vector2 _resizedTo;
    private IQualityManager? _qualityManager;
    private IDisposable? _qualityManagerWait;
    private bool _subscribed;

    /// <summary>The main camera's enabled flag after each copy.</summary>
    public bool mainCameraEnabled = true;

    /// <summary>The camera whose picture is processed; the scene's main camera (never this one) when not set.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The main camera's target while the effects run.</summary>
    public RenderTexture? MainCameraTarget => _mainCameraTarget;

    protected override void Awake() => _imageEffectsCamera = GetComponent<Camera>();

    protected override void OnEnable() =>
        _qualityManagerWait = Modules.All.ResolveAsync<CQM>().Subscribe(this, static (contract, self) => self.Receive(contract));

    protected override void OnDisable()
    {
        _qualityManagerWait?.Dispose();
        _qualityManagerWait = null;
        Clear();
        if (!_subscribed) return;
        _qualityManager!.OnQualityChanged -= Initialize;
        _subscribed = false;
    }

    protected override void LateUpdate()
    {
        RebuildAfterResize();
        if (!MainCamera.IsAlive()) return;
        Transform.Position = MainCamera.Transform.Position;
        Transform.Rotation = MainCamera.Transform.Rotation;
    }

    protected override void OnPreRender()
    {
        if (!ReferenceEquals(MainCamera, _prevMainCamera))
        {
            Detach(_prevMainCamera);
            if (MainCamera.IsAlive()) MainCamera.TargetTexture = _mainCameraTarget;
            _prevMainCamera = MainCamera;
        }
        if (!MainCamera.IsAlive() || !_imageEffectsCamera.IsAlive()) return;
        _imageEffectsCamera.Depth = MainCamera.Depth + 1f;
        _imageEffectsCamera.FieldOfView = MainCamera.FieldOfView;
        PublishInput(0, _mainCameraTarget);
        Graphics.Blit(_mainCameraTarget);
        MainCamera.Enabled = mainCameraEnabled;
    }

    public void Initialize()
    {
        Clear();
        var data = _qualityManager?.CurrentQualityData;
        if (data is { PostProcessEnabled: false })
        {
            Enabled = false;
            if (_imageEffectsCamera.IsAlive()) _imageEffectsCamera.Enabled = false;
            return;
        }
        if (!MainCamera.IsAlive()) MainCamera = Camera.FindMain(_imageEffectsCamera);
        if (MainCamera is null) return;
        if (_screenSizeOrigin == Vector2.Zero) _screenSizeOrigin = new Vector2(Screen.Width, Screen.Height);
        var size = data?.GeneralDownsample switch
        {
            GeneralDownsample.Downsample2x2 => _screenSizeOrigin / 2f,
            GeneralDownsample.Downsample4x4 => _screenSizeOrigin / 4f,
            _ => _screenSizeOrigin,
        };
        _mainCameraTarget = CreateTarget(size);
        MainCamera.TargetTexture = _mainCameraTarget;
        if (_imageEffectsCamera.IsAlive())
        {
            _imageEffectsCamera.CullingMask = 0;
            _imageEffectsCamera.ClearFlags = CameraClearFlags.Nothing;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        ZarvicLog.Log(QualityLog.EffectsInitialized);
    }

    private void Receive(CQM contract)
    {
        _qualityManager = contract.QualityManager.Value;
        if (_qualityManager is not null && !_subscribed)
        {
            _qualityManager.OnQualityChanged += Initialize;
            _subscribed = true;
        }
        Initialize();
    }

    private static RenderTexture CreateTarget(Vector2 size)
    {
        // Truncated to whole pixels, and never below one: a sliver of a window still gets a picture.
        var target = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), TargetDepthBits)
        {
            Name = TargetName,
            AntiAliasing = Math.Max(QualitySettings.AntiAliasing, 1),
            FilterMode = FilterMode.Bilinear,
        };
        target.Create();
        return target;
    }

    // Both cameras: the main camera may have changed since the target was last attached.
    private void Clear()
    {
        Detach(MainCamera);
        Detach(_prevMainCamera);
        if (_mainCameraTarget is not null) DestroyImmediate(_mainCameraTarget);
        _mainCameraTarget = null;
    }

    private void Detach(Camera? camera)
    {
        if (camera.IsAlive() && _mainCameraTarget is not null && ReferenceEquals(camera.TargetTexture, _mainCameraTarget)) camera.TargetTexture = null;
    }

    // A window being dragged changes size every frame; the target is built again once a new size has held for a frame.
    private void RebuildAfterResize()
    {
        if (_mainCameraTarget is null) return;
        var size = new Vector2(Screen.Width, Screen.Height);
        if (size == _screenSizeOrigin || size != _resizedTo)
        {
            _resizedTo = size;
            return;
        }
        _screenSizeOrigin = size;
        Initialize();
    }

    private void PublishInput(int index, RenderTexture? texture)
    {
        while (_inputSamplerCache.Count <= index)
        {
            var i = _inputSamplerCache.Count;
            _inputSamplerCache.Add((string.Format("_InputSampler{0}", i), string.Format("_InputSampler{0}Size", i)));
        }
        var (textureName, sizeName) = _inputSamplerCache[index];
        Shader.SetGlobalTexture(textureName, texture);
        if (texture is not null) Shader.SetGlobalVector(sizeName, new Vector4(texture.Width, texture.Height, 1f / texture.Width, 1f / texture.Height));
    }
}
