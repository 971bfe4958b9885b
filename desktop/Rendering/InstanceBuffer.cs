using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// The GPU buffer of one camera's instances, filled once a frame, and the draw calls that read it: each
/// run binds its mesh's vertex array, points the per-instance inputs at its slice and draws every
/// instance in one call.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int MATRIX_COLUMNS = 4;
    private const int COLUMN_BYTES = 16;

    private uint _vbo;
    private int _capacity;

    public InstanceBuffer(int capacity = 2048) => Allocate(capacity);

    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Allocate(Math.Max(instances.Length, _capacity * 2));
        }
        if (instances.Length == 0)
            return;
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(_vbo, data, instances.Length * InstanceData.SIZE, 0);
    }

    /// <summary>Draws one run with <paramref name="program"/>, which the caller has enabled with its uniforms set.</summary>
    public void Draw(InstancedProgram program, in InstanceRun run)
    {
        if (!Rlgl.EnableVertexArray(run.Mesh))
            return;
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = run.First * InstanceData.SIZE;
        for (int c = 0; c < MATRIX_COLUMNS; c++)
            Point(program.ModelLocation + c, offset + c * COLUMN_BYTES);
        Point(program.ColorLocation, offset + InstanceData.COLOR_OFFSET);
        Point(program.ExtraLocation, offset + InstanceData.EXTRA_OFFSET);
        Rlgl.DrawVertexArrayElementsInstanced(0, run.IndexCount, null, run.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Point(int location, int offset)
    {
        if (location < 0)
            return;
        uint at = (uint)location;
        Rlgl.EnableVertexAttribute(at);
        Rlgl.SetVertexAttribute(at, 4, GL_FLOAT, false, InstanceData.SIZE, offset);
        Rlgl.SetVertexAttributeDivisor(at, 1);
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SIZE, true);
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(_vbo);
}
