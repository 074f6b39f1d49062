using System.Numerics;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Zarvic.Utils;

namespace FixtureHost;

/// <summary>
/// The photo tool shooting a collection of three boxes side by side in front of the main camera, each
/// alone, into "photos" under the data folder; under white ambient light each box shows its own colour.
/// </summary>
internal static class PhotosFixture
{
    public const string Folder = "photos";
    public static readonly string[] Items = ["Tower", "Wall", "Gate"];
    public static readonly float[] ItemX = [-2f, 0f, 2f];
    public static readonly Color[] Colors = [Color.Red, Color.Green, Color.Blue];

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = Color.White;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -8f);
        var camera = cameraObject.AddComponent<Camera>();

        var collection = new GameObject("Collection").Transform;
        for (var i = 0; i < Items.Length; i++)
        {
            var item = GameObject.CreateChild(Items[i], collection);
            item.Transform.LocalPosition = new Vector3(ItemX[i], 0f, 0f);
            var renderer = item.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            renderer.Material = new Material(Items[i], Colors[i]);
        }

        var tool = new GameObject("Photographer").AddComponent<RenderToTexture>();
        tool.TargetCamera = camera;
        tool.Collection = collection;
        tool.FilePath = Folder;
        tool.GameObject.AddComponent<ShootOnStart>();
    }

    private sealed class ShootOnStart : Behaviour
    {
        protected override void Start() => GetComponent<RenderToTexture>()!.ShootCollection().Forget();
    }
}
