/*
 * Checks the lobby's strip of five level cells, the button that opens the collection, and the cell
 * widget by itself. Strip turns the cells into short texts, so a whole strip can be compared at a
 * glance. The lobby tests run in a round scene, while the cell test needs nothing but bare
 * objects.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Screens;

public sealed class Test_LobbyScreen : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>Each cell as its number and look: "6 passed", "8 current", "9 upcoming".</summary>
    private static string[] Strip(LobbyScreen lobby) => lobby.levelToggles.Select(cell =>
    {
        // Single throws unless exactly one look is active, so a cell with none or two fails here.
        var look = cell.states.Single(s => s.ActiveSelf);
        return cell.levelNum[0].Content + " " + look.Name.ToLowerInvariant();
    }).ToArray();

    /// <summary>
    /// Levels are saved from 0 and shown from 1 in blocks of five: saved level 7 is shown as 8 and
    /// lies in the block 6 to 10, so 6 and 7 are passed. Saved 4 is the last cell of the first
    /// block, and 5 opens the next one. The middle value may stand anywhere in the strip.
    /// </summary>
    [Theory]
    [InlineData(0, "1 current", "2 upcoming", "5 upcoming")]
    [InlineData(4, "1 passed", "4 passed", "5 current")]
    [InlineData(5, "6 current", "7 upcoming", "10 upcoming")]
    [InlineData(7, "6 passed", "8 current", "10 upcoming")]
    public void The_strip_shows_the_block_of_five_levels_that_holds_the_current_one(int level, string first, string fourthOrThird, string last)
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        scene.Data.Level.Value = level;

        var lobby = scene.OpenFirstLobby();
        var strip = Strip(lobby);

        Assert.Equal(5, strip.Length);
        Assert.Equal(first, strip[0]);
        Assert.Contains(fourthOrThird, strip);
        Assert.Equal(last, strip[4]);
        Assert.All(lobby.levelToggles, cell => Assert.All(cell.levelNum, t => Assert.Equal(cell.levelNum[0].Content, t.Content)));
    }

    [Fact]
    public void The_strip_follows_the_level_while_the_lobby_is_open_and_the_skins_button_opens_the_collection_over_it()
    {
        var scene = RoundScene.Start(_runtime, levelInMenu: true);
        var lobby = scene.OpenFirstLobby();

        scene.Data.Level.Value = 6;
        var strip = Strip(lobby);
        scene.Click(lobby.collectionBtn!);
        _runtime.Step(20);

        Assert.Equal(["6 passed", "7 current", "8 upcoming", "9 upcoming", "10 upcoming"], strip);
        Assert.Equal(DisplayMode.DialogHideScreen, scene.Shown<CollectionScreen>()!.DisplayMode);
        Assert.True(lobby.IsHidden);
    }

    /// <summary>
    /// -1 and 3 lie outside the three looks and must switch them all off without failing; the
    /// number is written to both texts regardless.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_cell_shows_exactly_the_look_it_is_given_and_none_for_a_look_it_does_not_have(int state)
    {
        var cell = new GameObject("Cell").AddComponent<LevelToggle>();
        cell.states = [new GameObject("Passed"), new GameObject("Current"), new GameObject("Upcoming")];
        cell.levelNum = [new GameObject("A").AddComponent<Text>(), new GameObject("B").AddComponent<Text>()];

        cell.Init(12, state);

        Assert.Equal([state == 0, state == 1, state == 2], cell.states.Select(s => s.ActiveSelf));
        Assert.All(cell.levelNum, t => Assert.Equal("12", t.Content));
    }
}
