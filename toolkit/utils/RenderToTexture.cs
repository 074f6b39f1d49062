using System.Globalization;
using System.Numerics;
using Engine.Async;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Preferences;
using Engine.Rendering;
using Tandrel.Common.Extensions;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Zarvic.Utils;

/// <summary>
/// A developer's photo tool: a copy of a camera draws into an off-screen picture that is saved as a PNG
/// under the run's data folder, and a collection's children can be shot one by one, each alone. Nothing
/// in the game starts it; a developer calls <see cref="ShootCollection"/> or <see cref="TakePhoto()"/>.
/// </summary>
public sealed class RenderToTexture : Behaviour
{
    public const string DefaultFileName = "Photo";
    private const string LogPrefix = "[RenderToTexture]: ";
    private const string PngExtension = ".png";

    // One microsecond: the reactive timer completes it at its next tick, the next frame.
    private static readonly TimeSpan ItemDelay = TimeSpan.FromTicks(10);

    [SerializeField] private Camera? _targetCamera;
    [SerializeField] private Vector2 _textureSize = new(256f, 256f);
    [SerializeField] private Camera? _photoCam;
    [SerializeField] private GameObject? _camObject;
    [SerializeField] private EngineRenderTexture? _renderTexture;
    [SerializeField] private string _filePath = string.Empty;
    [SerializeField] private string _fileName = string.Empty;
    [SerializeField] private Transform? _collection;
    [SerializeField] private bool _nameFilesAccordingToObjectsNames = true;
    [SerializeField] private string _customCollectionShotNameWithIterator = string.Empty;
    [SerializeField] private bool _overrideExistingFiles = true;

    private int _shotCounter;
    private bool _shooting;

    public Camera? TargetCamera { get => _targetCamera; set => _targetCamera = value; }
    public Vector2 TextureSize { get => _textureSize; set => _textureSize = value; }
    public Camera? PhotoCam => _photoCam;
    public GameObject? CamObject => _camObject;
    public EngineRenderTexture? PhotoTexture => _renderTexture;

    /// <summary>The folder of the photos, relative to the data folder; empty for the data folder itself.</summary>
    public string FilePath { get => _filePath; set => _filePath = value ?? string.Empty; }

    /// <summary>The name of a photo taken without one; empty for <see cref="DefaultFileName"/>.</summary>
    public string FileName { get => _fileName; set => _fileName = value ?? string.Empty; }

    public Transform? Collection { get => _collection; set => _collection = value; }
    public bool NameFilesAccordingToObjectsNames { get => _nameFilesAccordingToObjectsNames; set => _nameFilesAccordingToObjectsNames = value; }
    public string CustomCollectionShotNameWithIterator { get => _customCollectionShotNameWithIterator; set => _customCollectionShotNameWithIterator = value ?? string.Empty; }

    /// <summary>True: a photo replaces a file of its name. False: it takes the first free name "name_1", "name_2", ….</summary>
    public bool OverrideExistingFiles { get => _overrideExistingFiles; set => _overrideExistingFiles = value; }

    /// <summary>
    /// Shoots each child of the collection alone: all are hidden, then each in child order is shown, shot
    /// and hidden again. A second start while shooting is ignored with a warning; the sequence stops when
    /// this object or the collection is destroyed.
    /// </summary>
    public async Task ShootCollection()
    {
        if (!_collection.IsAlive())
        {
            Debug.Log("Collection object not set.", this);
            return;
        }
        if (_shooting)
        {
            Debug.LogWarning(LogPrefix + "Already shooting the collection; the new start is ignored.", this);
            return;
        }
        _shooting = true;
        try { await ShootItems(_collection); }
        finally { _shooting = false; }
    }

    public Task TakePhoto() => TakePhoto(string.IsNullOrEmpty(_fileName) ? DefaultFileName : _fileName);

    /// <summary>
    /// The photo camera draws this frame into its texture, and the window saves the picture as
    /// "<paramref name="customName"/>.png" once the frame is drawn. Completes the frame after, when the
    /// scene may change again without changing the photo.
    /// </summary>
    public async Task TakePhoto(string customName)
    {
        if (!EnsurePhotoCamera()) return;
        var relativePath = PhotoPath(customName, out var fullPath);
        if (relativePath is null) return;
        _photoCam!.Enabled = true;
        if (!RenderTextureCaptures.Request(_renderTexture, fullPath!)) return;
        Debug.Log(LogPrefix + "Photo " + relativePath + " taken.", this);
        await Wait.NextFrame();
        if (_photoCam.IsAlive()) _photoCam.Enabled = false;
    }

    /// <summary>
    /// A copy of the target camera's object under this one, seeing what the target sees, draws into a new
    /// texture of <see cref="TextureSize"/> over transparent black. The previous copy is destroyed and its
    /// texture released. The copy is switched off between photos, so it costs no draw and is never taken
    /// for the main camera.
    /// </summary>
    public void CreatePhotoCamera()
    {
        if (!_targetCamera.IsAlive())
        {
            Debug.LogError(LogPrefix + "_targetCamera is not set; there is no camera to copy for photos.", this);
            return;
        }
        int width = (int)MathF.Round(_textureSize.X), height = (int)MathF.Round(_textureSize.Y);
        if (width < 1 || height < 1)
        {
            Debug.LogError(LogPrefix + $"_textureSize {_textureSize.X.ToString(CultureInfo.InvariantCulture)}x{_textureSize.Y.ToString(CultureInfo.InvariantCulture)} is not a picture size: each side needs at least 1 pixel.", this);
            return;
        }
        if (_camObject.IsAlive()) DestroyImmediate(_camObject);
        _renderTexture?.Release();

        var source = _targetCamera.Transform;
        _photoCam = Instantiate(_targetCamera, source.Position, source.Rotation, Transform);
        _camObject = _photoCam.GameObject;
        _renderTexture = new EngineRenderTexture(width, height, 16) { Name = Name + " photo" };
        _renderTexture.Create();
        _photoCam.TargetTexture = _renderTexture;
        _photoCam.ClearColor = new Color(0f, 0f, 0f, 0f);
        _photoCam.Enabled = false;
    }

    protected override void OnDestroy() => _renderTexture?.Release();

    private async Task ShootItems(Transform collection)
    {
        var items = new List<GameObject>(collection.ChildCount);
        foreach (var child in collection.Children) items.Add(child.GameObject);
        foreach (var item in items) item.SetActive(false);
        _shotCounter = 0;
        Debug.Log(LogPrefix + "Starting to take shots of collection items.", this);
        foreach (var item in items)
        {
            _shotCounter++;
            if (!item.IsAlive()) continue;
            item.SetActive(true);
            await ItemDelay;
            if (!StillShooting(collection)) return;
            if (!item.IsAlive()) continue;
            await TakePhoto(_nameFilesAccordingToObjectsNames
                ? item.Name
                : _customCollectionShotNameWithIterator + string.Format(CultureInfo.InvariantCulture, "({0})", _shotCounter));
            if (!StillShooting(collection)) return;
            if (item.IsAlive()) item.SetActive(false);
            await ItemDelay;
            if (!StillShooting(collection)) return;
        }
        Debug.Log(LogPrefix + "All collection items were shot.", this);
    }

    private bool StillShooting(Transform collection)
    {
        if (this.IsAlive() && collection.IsAlive()) return true;
        Debug.LogWarning(LogPrefix + "The collection or the photo tool was destroyed; shooting stopped.");
        return false;
    }

    private bool EnsurePhotoCamera()
    {
        if (_photoCam.IsAlive() && _renderTexture.IsAlive() && _renderTexture.IsCreated) return true;
        CreatePhotoCamera();
        return _photoCam.IsAlive() && _renderTexture.IsAlive() && _renderTexture.IsCreated;
    }

    /// <summary>
    /// The photo's path relative to the data folder, with its full path; null after an error. Names and
    /// folders come from scene data, so neither may lead out of the data folder.
    /// </summary>
    private string? PhotoPath(string name, out string? fullPath)
    {
        fullPath = null;
        if (!IsPlainFileName(name))
        {
            Debug.LogError(LogPrefix + $"The photo name \"{name}\" is not a plain file name (no folder, no \"..\"); no photo taken.", this);
            return null;
        }
        if (!IsRelativeFolderInside(_filePath))
        {
            Debug.LogError(LogPrefix + $"_filePath \"{_filePath}\" is not a relative folder inside the data folder; no photo taken.", this);
            return null;
        }
        string root;
        try { root = Path.GetFullPath(DataFolder.Current); }
        catch (InvalidOperationException e)
        {
            Debug.LogError(LogPrefix + $"Photo {name} not taken: {e.Message}", this);
            return null;
        }
        var folder = Path.GetFullPath(Path.Combine(root, _filePath));
        var fileName = name.EndsWith(PngExtension, StringComparison.OrdinalIgnoreCase) ? name : name + PngExtension;
        var path = Path.Combine(folder, fileName);
        if (!_overrideExistingFiles) path = FirstFreePath(folder, fileName);
        fullPath = path;
        return Path.GetRelativePath(root, path);
    }

    private static string FirstFreePath(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        var stem = fileName[..^PngExtension.Length];
        var extension = fileName[^PngExtension.Length..];
        for (var n = 1; IsTaken(path); n++) path = Path.Combine(folder, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
    }

    // A photo asked for earlier in the run counts as taken: the window writes it only after its frame's draw.
    private static bool IsTaken(string path)
    {
        if (File.Exists(path)) return true;
        foreach (var request in RenderTextureCaptures.Requests)
            if (string.Equals(request.Path, path, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool IsPlainFileName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static bool IsRelativeFolderInside(string folder)
    {
        if (folder.Length == 0) return true;
        if (Path.IsPathRooted(folder) || folder.IndexOf('\0') >= 0) return false;
        foreach (var part in folder.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }
}
