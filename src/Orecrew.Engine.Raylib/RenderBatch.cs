using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>The visible instances of one mesh with one material this frame; the array only grows.</summary>
internal sealed class RenderBatch
{
    public RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];
    public int Count { get; set; }

    public void Add(Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
        }
        Transforms[Count++] = transform;
    }
}
