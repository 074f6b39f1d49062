/*
 * Drives a RenderToTexture component against a real temporary data folder and inspects the capture
 * requests, the log and the photo camera it leaves behind. The constructor builds a main camera,
 * the tool and a collection of three children, but leaves the tool's Collection unset. Tests
 * either call the tool directly or go through the ShootCollection helper, which steps frames until
 * the sequence ends. Expected files are compared relative to the data folder, in the order they
 * were requested.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils;

public sealed class Test_RenderToTexture : IDisposable
{
    private const string Prefix = "[RenderToTexture]: ";

    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Each test gets a folder of its own, so a file written by one cannot change the name another
    /// is given; Dispose deletes it with its contents.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("palisade-rtt-test-").FullName;
    private readonly Camera _target;
    private readonly RenderToTexture _tool;
    private readonly Transform _collection;

    /// <summary>What the window would draw at the end of the frame a photo was asked for.</summary>
    private readonly record struct Shot(string File, string Shown, bool PhotoCamOn);

    public Test_RenderToTexture()
    {
        DataFolder.Current = _data;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Position and rotation differ from the defaults, so a photo camera that failed to copy
        // the pose would be noticed.
        cameraObject.Transform.Position = new Vector3(1f, 2f, -10f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        _target = cameraObject.AddComponent<Camera>();
        _tool = new GameObject("Photographer").AddComponent<RenderToTexture>();
        _tool.TargetCamera = _target;
        _collection = new GameObject("Collection").Transform;
        foreach (var name in new[] { "Tower", "Wall", "Gate" }) GameObject.CreateChild(name, _collection);
        // One frame passes so that the new components are running before a test uses them.
        _runtime.Step();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Hands the collection to the tool, steps until the sequence completes and pairs each new
    /// request with the children visible right after that step. Only requests that appear during a
    /// step are recorded; one made inside the starting call would be missing from the list.
    /// </summary>
    private List<Shot> ShootCollection()
    {
        _tool.Collection = _collection;
        var shots = new List<Shot>();
        var sequence = _tool.ShootCollection();
        // The limit of 120 frames keeps a sequence that hangs from blocking the run; the
        // completion check after the loop then fails.
        for (var frame = 0; frame < 120 && !sequence.IsCompleted; frame++)
        {
            var before = RenderTextureCaptures.Requests.Count;
            _runtime.Step();
            for (var i = before; i < RenderTextureCaptures.Requests.Count; i++)
                shots.Add(new Shot(Path.GetRelativePath(_data, RenderTextureCaptures.Requests[i].Path), Shown(), _tool.PhotoCam!.Enabled));
        }
        Assert.True(sequence.IsCompletedSuccessfully);
        return shots;
    }

    /// <summary>
    /// Joins the names of the children whose own active flag is set, in child order, such as
    /// "Tower,Gate" with Wall hidden. A parent that is switched off makes no difference.
    /// </summary>
    private string Shown()
    {
        var shown = new List<string>();
        foreach (var child in _collection.Children)
            if (child.GameObject.ActiveSelf) shown.Add(child.Name);
        return string.Join(",", shown);
    }

    /// <summary>
    /// The line about the missing collection carries no prefix, so it is matched by its whole text;
    /// other engine messages are left out.
    /// </summary>
    private List<string> ToolLines()
    {
        var lines = new List<string>();
        foreach (var entry in _runtime.Logs)
            if (entry.Message.StartsWith(Prefix, StringComparison.Ordinal) || entry.Message == "Collection object not set.") lines.Add(entry.Message);
        return lines;
    }

    private string[] RequestedFiles()
    {
        var files = new List<string>();
        foreach (var request in RenderTextureCaptures.Requests) files.Add(Path.GetRelativePath(_data, request.Path));
        return files.ToArray();
    }

    [Fact]
    public void Each_child_is_shot_alone_under_its_own_name_in_child_order_and_all_are_hidden_afterwards()
    {
        var shots = ShootCollection();

        // A shown value of just "Tower" proves the other two children were hidden in that frame.
        Assert.Equal([new Shot("Tower.png", "Tower", true), new Shot("Wall.png", "Wall", true), new Shot("Gate.png", "Gate", true)], shots);
        Assert.Equal("", Shown());
        Assert.False(_tool.PhotoCam!.Enabled);
        Assert.Equal(
        [
            Prefix + "Starting to take shots of collection items.",
            Prefix + "Photo Tower.png taken.",
            Prefix + "Photo Wall.png taken.",
            Prefix + "Photo Gate.png taken.",
            Prefix + "All collection items were shot.",
        ], ToolLines());
        // All three requests must share one texture, the one the tool still holds at the end.
        Assert.All(RenderTextureCaptures.Requests, r => Assert.Same(_tool.PhotoTexture, r.Texture));
    }

    [Fact]
    public void Without_object_names_the_shots_are_the_custom_name_and_the_count_from_1_in_brackets()
    {
        _tool.NameFilesAccordingToObjectsNames = false;
        _tool.CustomCollectionShotNameWithIterator = "Item";
        _tool.FilePath = "shots";

        var shots = ShootCollection();

        Assert.Equal([Path.Combine("shots", "Item(1).png"), Path.Combine("shots", "Item(2).png"), Path.Combine("shots", "Item(3).png")], shots.ConvertAll(s => s.File));
    }

    [Fact]
    public void Without_a_collection_only_the_line_saying_so_is_written()
    {
        // The constructor's collection was never given to the tool, so this start finds none.
        var sequence = _tool.ShootCollection();
        _runtime.Step(5);

        Assert.True(sequence.IsCompletedSuccessfully);
        Assert.Equal(["Collection object not set."], ToolLines());
        Assert.Empty(RenderTextureCaptures.Requests);
        // The missing collection must be noticed before a photo camera is made.
        Assert.Null(_tool.PhotoCam);
    }

    [Fact]
    public void The_photo_camera_is_a_switched_off_copy_of_the_target_under_the_tool_seeing_what_it_sees_over_transparent_black()
    {
        _tool.TextureSize = new Vector2(128f, 64f);

        _tool.CreatePhotoCamera();

        var photo = _tool.PhotoCam!;
        Assert.NotSame(_target, photo);
        Assert.Same(_tool.CamObject, photo.GameObject);
        Assert.Same(_tool.Transform, photo.Transform.Parent);
        Assert.True(Vector3.Distance(_target.Transform.Position, photo.Transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is near 1 when they match. A negated quaternion
        // describes the same rotation but would give about -1 and fail here.
        Assert.True(Quaternion.Dot(_target.Transform.Rotation, photo.Transform.Rotation) > 0.9999f);
        var texture = _tool.PhotoTexture!;
        Assert.Same(texture, photo.TargetTexture);
        Assert.Equal((128, 64, 16, true), (texture.Width, texture.Height, texture.DepthBits, texture.IsCreated));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), photo.ClearColor);
        Assert.False(photo.Enabled);
        // The copy must leave its source alone: the target still has no texture of its own and is
        // still found as the main camera.
        Assert.Null(_target.TargetTexture);
        Assert.Same(_target, Camera.Main);
    }

    [Fact]
    public void Making_the_photo_camera_again_destroys_the_old_copy_at_once_and_releases_its_texture()
    {
        _tool.CreatePhotoCamera();
        var (oldObject, oldTexture) = (_tool.CamObject!, _tool.PhotoTexture!);

        // No frame is stepped after this second call, so the old copy must be gone by the time it
        // returns; a destruction put off to the end of the frame would fail.
        _tool.CreatePhotoCamera();

        Assert.True(oldObject.IsDestroyed);
        Assert.False(oldTexture.IsCreated);
        Assert.NotSame(oldTexture, _tool.PhotoTexture);
        Assert.Equal(1, _tool.Transform.ChildCount);
    }

    [Fact]
    public void A_photo_is_taken_with_a_camera_made_on_demand_and_the_camera_draws_only_in_the_photos_frame()
    {
        // No photo camera was made beforehand, so the tool has to create one. It stays enabled
        // until the step has passed.
        var photo = _tool.TakePhoto();
        Assert.True(_tool.PhotoCam!.Enabled);
        _runtime.Step();

        Assert.True(photo.IsCompletedSuccessfully);
        Assert.False(_tool.PhotoCam.Enabled);
        Assert.Equal(["Photo.png"], RequestedFiles());
    }

    /// <summary>
    /// "Castle.PNG" keeps its ending, so the check for an existing extension ignores case and does
    /// not produce "Castle.PNG.png".
    /// </summary>
    public static TheoryData<string, string[]> DefaultNames => new()
    {
        { "", ["Photo.png"] },
        { "Castle", ["Castle.png"] },
        { "Castle.PNG", ["Castle.PNG"] },
    };

    [Theory]
    [MemberData(nameof(DefaultNames))]
    public void A_photo_without_a_name_takes_the_file_name_else_Photo_with_png_added_once(string fileName, string[] expected)
    {
        _tool.FileName = fileName;

        _tool.TakePhoto();

        Assert.Equal(expected, RequestedFiles());
    }

    /// <summary>
    /// Each row holds the override flag, whether Castle.png is already on disk, and the names three
    /// photos in a row must get. In the last row the disk file rules out Castle.png, so the first
    /// photo takes Castle_1.png; that request rules it out for the second, which takes
    /// Castle_2.png.
    /// </summary>
    public static TheoryData<bool, bool, string[]> OverrideRules => new()
    {
        { true, false, ["Castle.png", "Castle.png", "Castle.png"] },
        { false, false, ["Castle.png", "Castle_1.png", "Castle_2.png"] },
        { true, true, ["Castle.png", "Castle.png", "Castle.png"] },
        { false, true, ["Castle_1.png", "Castle_2.png", "Castle_3.png"] },
    };

    [Theory]
    [MemberData(nameof(OverrideRules))]
    public void Without_overriding_a_photo_takes_the_first_name_neither_on_disk_nor_asked_for_earlier(bool overrideFiles, bool fileOnDisk, string[] expected)
    {
        _tool.OverrideExistingFiles = overrideFiles;
        if (fileOnDisk) File.WriteAllBytes(Path.Combine(_data, "Castle.png"), [1]);

        // The three requests follow each other without a step, so names already asked for must
        // count as taken even with no file there yet.
        for (var i = 0; i < 3; i++) _tool.TakePhoto("Castle");

        Assert.Equal(expected, RequestedFiles());
        // Holds for the overriding row too: asking for a photo must not by itself alter the file.
        if (fileOnDisk) Assert.Equal([1], File.ReadAllBytes(Path.Combine(_data, "Castle.png")));
    }

    /// <summary>
    /// "shots/../../elsewhere" enters one folder and climbs two, ending beside the data folder, so
    /// looking only at the start of the path would miss it. The backslash form must be refused also
    /// where a backslash is no separator.
    /// </summary>
    public static TheoryData<string> FoldersOutsideTheDataFolder => new() { "..", "../elsewhere", "shots/../../elsewhere", "..\\elsewhere", "/elsewhere" };

    [Theory]
    [MemberData(nameof(FoldersOutsideTheDataFolder))]
    public void A_folder_that_leads_out_of_the_data_folder_is_refused_with_an_error(string folder)
    {
        _tool.FilePath = folder;

        _tool.TakePhoto("Castle");

        Assert.Empty(RenderTextureCaptures.Requests);
        var error = Assert.Single(_runtime.Logs, l => l.Type == LogType.Error);
        // The message quotes the folder exactly as it was set, not a resolved path.
        Assert.Equal(Prefix + $"_filePath \"{folder}\" is not a relative folder inside the data folder; no photo taken.", error.Message);
    }

    [Fact]
    public void A_folder_inside_the_data_folder_holds_the_photo()
    {
        _tool.FilePath = "shots/day1";

        _tool.TakePhoto("Castle");

        Assert.Equal(Path.Combine(_data, "shots", "day1", "Castle.png"), Assert.Single(RenderTextureCaptures.Requests).Path);
    }

    /// <summary>
    /// "towers/Castle" would stay inside the data folder and is refused all the same: subfolders
    /// may come only from FilePath, not from the name.
    /// </summary>
    public static TheoryData<string> NamesThatAreNotPlainFileNames => new() { "", " ", ".", "..", "../Castle", "towers/Castle", "towers\\Castle" };

    [Theory]
    [MemberData(nameof(NamesThatAreNotPlainFileNames))]
    public void A_name_that_is_not_a_plain_file_name_is_refused_with_an_error(string name)
    {
        _tool.TakePhoto(name);

        Assert.Empty(RenderTextureCaptures.Requests);
        var error = Assert.Single(_runtime.Logs, l => l.Type == LogType.Error);
        Assert.Equal(Prefix + $"The photo name \"{name}\" is not a plain file name (no folder, no \"..\"); no photo taken.", error.Message);
    }

    [Fact]
    public void A_child_whose_name_leads_elsewhere_is_not_shot_and_the_others_are()
    {
        // Becomes the fourth child, after the three good ones. Its refusal must be logged without
        // keeping the sequence from reaching its closing line.
        GameObject.CreateChild("../Escape", _collection);

        var shots = ShootCollection();

        Assert.Equal(["Tower.png", "Wall.png", "Gate.png"], shots.ConvertAll(s => s.File));
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message.Contains("\"../Escape\"", StringComparison.Ordinal));
        Assert.Equal(Prefix + "All collection items were shot.", ToolLines()[^1]);
    }

    [Fact]
    public void Without_a_target_camera_no_photo_is_taken_and_the_error_says_why()
    {
        _tool.TargetCamera = null;

        _tool.TakePhoto("Castle");

        Assert.Empty(RenderTextureCaptures.Requests);
        Assert.Equal(Prefix + "_targetCamera is not set; there is no camera to copy for photos.", Assert.Single(_runtime.Logs, l => l.Type == LogType.Error).Message);
    }

    /// <summary>
    /// One bad side is enough: 256 by 0.4 fails because 0.4 is less than a whole pixel.
    /// </summary>
    public static TheoryData<float, float> SizesWithoutPixels => new() { { 0f, 256f }, { 256f, 0.4f }, { -8f, 8f } };

    [Theory]
    [MemberData(nameof(SizesWithoutPixels))]
    public void A_texture_size_without_pixels_makes_no_camera_and_the_error_names_it(float width, float height)
    {
        _tool.TextureSize = new Vector2(width, height);

        _tool.CreatePhotoCamera();

        Assert.Null(_tool.PhotoCam);
        var error = Assert.Single(_runtime.Logs, l => l.Type == LogType.Error).Message;
        // Only the two ends of the message are compared, which leaves the way the size is written
        // open.
        Assert.StartsWith(Prefix + "_textureSize ", error);
        Assert.EndsWith(" is not a picture size: each side needs at least 1 pixel.", error);
    }

    [Fact]
    public void A_second_start_while_shooting_is_ignored_with_a_warning()
    {
        _tool.Collection = _collection;
        var first = _tool.ShootCollection();
        // Follows the first start without a step, so the first sequence is still under way. Three
        // requests, not six, show that the second added nothing.
        var second = _tool.ShootCollection();

        _runtime.Step(30);

        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(["Tower.png", "Wall.png", "Gate.png"], RequestedFiles());
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Warning && l.Message == Prefix + "Already shooting the collection; the new start is ignored.");
    }

    [Fact]
    public void Destroying_the_tool_while_shooting_stops_the_shots_and_releases_its_texture()
    {
        _tool.Collection = _collection;
        // The loop below stops at the first request, with two children still to shoot when the
        // tool is destroyed.
        var sequence = _tool.ShootCollection();
        while (RenderTextureCaptures.Requests.Count == 0) _runtime.Step();
        // Kept in a local because the tool is gone by the time the release is checked.
        var texture = _tool.PhotoTexture!;

        EngineObject.Destroy(_tool.GameObject);
        _runtime.Step(30);

        // The sequence must end normally when cut short, neither faulted nor cancelled; the
        // warning is what tells the two endings apart.
        Assert.True(sequence.IsCompletedSuccessfully);
        Assert.Equal(["Tower.png"], RequestedFiles());
        Assert.False(texture.IsCreated);
        Assert.DoesNotContain(Prefix + "All collection items were shot.", ToolLines());
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Warning && l.Message == Prefix + "The collection or the photo tool was destroyed; shooting stopped.");
    }
}
