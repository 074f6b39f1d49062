/*
 * Checks that pictures marked with a colour or sprite table follow the current colour scheme. The
 * constructor builds the managers and both picture systems, with a config that ties the scheme to
 * the saved level. Tests create a picture inactive, fill its table and then activate it; SchemeFor
 * changes the scheme by saving a level number and loading it. Missing table entries and missing
 * graphics are expected as exact log lines.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Components;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Systems;

namespace Game.Tests.Gameplay.Systems;

public sealed class Test_ColorSchemePictures : IDisposable
{
    /// <summary>
    /// Differs from both scheme colours, so a picture the system never painted cannot be taken for
    /// a painted one.
    /// </summary>
    private static readonly Color Editor = new(0.3f, 0.3f, 0.3f);
    private static readonly Color First = new(1f, 0f, 0f);
    private static readonly Color Second = new(0f, 1f, 0f);

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Sprite _firstSprite = new("S1", 1, 1, [new Color32(255, 0, 0, 255)]);
    private readonly Sprite _secondSprite = new("S2", 1, 1, [new Color32(0, 255, 0, 255)]);
    private MData _data = null!;
    private MWorld _world = null!;

    public Test_ColorSchemePictures()
    {
        _data = ShellFixture.Data();
        ShellFixture.Config(ShellFixture.Levels(1));
        _world = ShellFixture.World();
        ShellFixture.BareScreens();
        ShellFixture.Game();
        // One scheme per level: the scheme follows the saved level.
        ShellFixture.ColorSchemes(new ColorSchemesConfig { changeLogic = ColorSchemeChangeLogic.ChangeWithLevelProgression });
        // Created after the managers and the scheme config, and then given three steps to start,
        // so the systems are already running when a test adds its first picture.
        var systems = new GameObject("Systems");
        systems.AddComponent<CSColorSchemePictureColor>();
        systems.AddComponent<CSColorSchemePictureSprite>();
        _runtime.Step(3);
    }

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>
    /// The level number must be saved before the load, because the scheme is taken from it. Level 0
    /// gives ColorScheme1, 1 gives ColorScheme2 and 2 gives ColorScheme3, after which the cycle
    /// starts again.
    /// </summary>
    private void SchemeFor(int level)
    {
        _data.Level.Value = level;
        Assert.True(_world.LoadLevel().IsCompletedSuccessfully);
        _runtime.Step();
    }

    /// <summary>A picture object with the chosen graphics, in <see cref="Editor"/>'s colour, marked with T.</summary>
    private static (GameObject Picture, Image? Image, SpriteRenderer? Renderer) Picture<T>(string name, bool image, bool renderer) where T : Component
    {
        var picture = new GameObject(name);
        // Stays inactive on return so the caller can fill the scheme table first; activating it is
        // the caller's job. The marker T goes on last, when the graphics it needs are already
        // there.
        picture.SetActive(false);
        var ui = image ? picture.AddComponent<Image>() : null;
        var sprite = renderer ? picture.AddComponent<SpriteRenderer>() : null;
        if (ui is not null) ui.Color = Editor;
        if (sprite is not null) sprite.Color = Editor;
        picture.AddComponent<T>();
        return (picture, ui, sprite);
    }

    private (Image Image, SpriteRenderer Renderer) ColourPicture()
    {
        var (picture, image, renderer) = Picture<CColorSchemePictureColor>("Badge", true, true);
        // Only the first two schemes get an entry. ColorScheme3 is left out on purpose, for the
        // test of a missing entry.
        var colours = picture.GetComponent<CColorSchemePictureColor>()!.schemesColors;
        colours[ColorSchemes.ColorScheme1] = First;
        colours[ColorSchemes.ColorScheme2] = Second;
        picture.SetActive(true);
        _runtime.Step();
        return (image!, renderer!);
    }

    [Fact]
    public void Image_and_sprite_renderer_take_the_scheme_s_colour_together_and_follow_it()
    {
        var (image, renderer) = ColourPicture();
        Assert.Equal((First, First), (image.Color, renderer.Color));

        SchemeFor(1);

        Assert.Equal((Second, Second), (image.Color, renderer.Color));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Scheme_without_an_entry_is_reported_each_time_and_the_picture_keeps_its_colour()
    {
        var (image, _) = ColourPicture();
        SchemeFor(1);

        SchemeFor(2);
        // Levels 2 and 5 both fall on ColorScheme3, while 4 returns to ColorScheme2, which has an
        // entry. Three calls therefore give two error lines, and the picture ends in the second
        // colour.
        SchemeFor(4);
        SchemeFor(5);

        const string line = "<b>[CSColorSchemePictureColor]:</b> [CSColorSchemePictureColor]: Badge doesn't have color entry for 'ColorScheme3' color scheme.";
        Assert.Equal(new[] { line, line }, Errors);
        Assert.Equal(Second, image.Color);
    }

    [Fact]
    public void Picture_enabled_after_a_change_takes_the_current_scheme_at_once()
    {
        // The change comes before the picture exists, so the picture cannot learn of it from a
        // notification and has to read the current scheme when it is enabled.
        SchemeFor(1);

        var (image, _) = ColourPicture();

        Assert.Equal(Second, image.Color);
    }

    [Fact]
    public void Sprite_picture_shows_the_scheme_s_sprite_on_both_graphics_and_reports_a_missing_one()
    {
        var (picture, image, renderer) = Picture<CColorSchemePictureSprite>("Emblem", true, true);
        var sprites = picture.GetComponent<CColorSchemePictureSprite>()!.schemesSprites;
        sprites[ColorSchemes.ColorScheme1] = _firstSprite;
        sprites[ColorSchemes.ColorScheme2] = _secondSprite;
        picture.SetActive(true);
        _runtime.Step();
        // Both graphics must hold the very same sprite object as the table entry.
        Assert.Equal((_firstSprite, _firstSprite), (image!.Sprite, renderer!.Sprite));

        SchemeFor(1);
        Assert.Equal((_secondSprite, _secondSprite), (image.Sprite, renderer.Sprite));
        SchemeFor(2);

        // With no entry for ColorScheme3 the last sprite shown stays in place; it is neither
        // cleared nor set back to the first.
        Assert.Same(_secondSprite, image.Sprite);
        Assert.Equal(new[] { "<b>[CSColorSchemePictureSprite]:</b> [CSColorSchemePictureSprite]: Emblem doesn't have sprite entry for 'ColorScheme3' color scheme." }, Errors);
    }

    [Theory]
    [InlineData(typeof(CColorSchemePictureColor))]
    [InlineData(typeof(CColorSchemePictureSprite))]
    public void Component_on_an_object_without_image_or_sprite_renderer_reports_and_removes_itself(Type component)
    {
        var bare = new GameObject("Bare");
        // The object is already active and has no graphic, so the component finds nothing to paint
        // as soon as it starts. Two steps leave time for both the report and the removal.
        bare.AddComponent(component);
        _runtime.Step(2);

        Assert.Equal(new[] { "<b>[" + component.Name + "]:</b> [" + component.Name + "]: Bare doesn't contain either Image nor SpriteRenderer component!" }, Errors);
        Assert.Null(bare.GetComponent(component));
        // Only the component goes; the object that carried it must survive and stay active.
        Assert.True(bare.ActiveSelf);
    }

    [Fact]
    public void Disabled_picture_stops_following_the_scheme()
    {
        var (image, _) = ColourPicture();
        // Disabled after it took the first colour, so keeping that colour through the change to
        // level 1 shows that the picture is no longer updated.
        image.GameObject.SetActive(false);

        SchemeFor(1);

        Assert.Equal(First, image.Color);
    }
}
