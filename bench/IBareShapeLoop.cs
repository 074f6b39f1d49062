namespace Palisade.Bench;

/// <summary>A way to draw the recorded renderers of one camera with nothing but Raylib's own calls.</summary>
internal interface IBareShapeLoop : IDisposable
{
    string Name { get; }

    void Draw(DrawRecording recording, RecordedCamera camera);
}
