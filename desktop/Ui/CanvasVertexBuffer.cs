using Raylib_cs;

namespace Palisade.Desktop.Ui;

/// <summary>
/// The canvases' vertices in one vertex buffer, uploaded only when they changed and drawn a run at a
/// time as plain triangles, in the attribute places every Raylib shader reads (position 0, texture
/// coordinates 1, colour 3).
/// </summary>
internal sealed unsafe class CanvasVertexBuffer : IDisposable
{
    private const uint PositionLocation = 0;
    private const uint TexCoordLocation = 1;
    private const uint ColorLocation = 3;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly uint _vertexArray = Rlgl.LoadVertexArray();
    private uint _buffer;
    private int _capacity;

    public CanvasVertexBuffer() => Allocate(1024);

    public void Upload(ReadOnlySpan<CanvasVertex> vertices)
    {
        if (vertices.Length > _capacity) Allocate(Math.Max(vertices.Length, _capacity * 2));
        fixed (CanvasVertex* data = vertices) Rlgl.UpdateVertexBuffer(_buffer, data, vertices.Length * sizeof(CanvasVertex), 0);
    }

    public void Bind() => Rlgl.EnableVertexArray(_vertexArray);

    public static void Unbind() => Rlgl.DisableVertexArray();

    /// <summary>With the buffer bound: a run's triangles.</summary>
    public static void Draw(in CanvasRun run) => Rlgl.DrawVertexArray(run.FirstVertex, run.VertexCount);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_buffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    private void Allocate(int capacity)
    {
        Rlgl.EnableVertexArray(_vertexArray);
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(CanvasVertex), true);
        _capacity = capacity;
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, sizeof(CanvasVertex), CanvasVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(TexCoordLocation, 2, GlFloat, false, sizeof(CanvasVertex), CanvasVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute(TexCoordLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, sizeof(CanvasVertex), CanvasVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.DisableVertexArray();
    }
}
