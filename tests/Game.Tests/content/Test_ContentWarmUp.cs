using Engine.Testing;
using Palisade.Content;

namespace Game.Tests.Content;

public sealed class Test_ContentWarmUp : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ContentFolder _folder = ContentFolder.CopyOfAuthored();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    // The warm-up runs off the main thread before the scene: it must neither throw nor log, and must leave
    // every problem for the loader to report as it would without it.
    [Theory]
    [InlineData("configs/core.json", null)]
    [InlineData("configs/dev.json", "{ \"coinNominal\": ")]
    [InlineData("configs/levels.json", "{ \"levels\": [\"levels/nowhere.json\", null] }")]
    [InlineData("configs/collection.json", "{ \"pages\": 5 }")]
    [InlineData("levels/level-01.json", "[]")]
    public void Broken_content_is_read_without_a_word_and_still_reported_by_the_loader(string file, string? text)
    {
        if (text is null) _folder.Delete(file);
        else _folder.Write(file, text);

        ContentWarmUp.Run(_folder.Root);
        Assert.Empty(_runtime.Logs);

        new ContentLoader(_folder.Root, new LevelMaterials()).Load();
        Assert.Contains(_runtime.ErrorMessages, line => line.Contains('"' + file + '"'));
    }
}
