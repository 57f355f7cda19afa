using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>A unit mesh on the GPU: its vertex array, buffers and index count.</summary>
internal struct GpuMesh
{
    public uint Vao;
    public uint PositionBuffer;
    public uint NormalBuffer;
    public uint IndexBuffer;
    public int IndexCount;

    /// <summary>Frees the buffers and the vertex array.</summary>
    public readonly void Unload()
    {
        Rlgl.UnloadVertexBuffer(PositionBuffer);
        Rlgl.UnloadVertexBuffer(NormalBuffer);
        Rlgl.UnloadVertexBuffer(IndexBuffer);
        Rlgl.UnloadVertexArray(Vao);
    }
}
