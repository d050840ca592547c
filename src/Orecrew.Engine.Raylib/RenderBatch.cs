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

    /// <summary>World radius of the largest instance this batch has held: big pieces (the floor) draw last.</summary>
    public float Reach { get; private set; }

    /// <summary>Records an instance's world radius; true when the batch's <see cref="Reach"/> grew.</summary>
    public bool Note(float radius)
    {
        if (radius <= Reach)
        {
            return false;
        }
        Reach = radius;
        return true;
    }

    public void Add(Matrix4x4 transform)
    {
        Reserve(1);
        Transforms[Count++] = transform;
    }

    /// <summary>Appends a chunk's cached matrices.</summary>
    public void AddRange(ReadOnlySpan<Matrix4x4> transforms)
    {
        Reserve(transforms.Length);
        transforms.CopyTo(Transforms.AsSpan(Count));
        Count += transforms.Length;
    }

    private void Reserve(int more)
    {
        if (Count + more <= Transforms.Length)
        {
            return;
        }
        var size = Transforms.Length * 2;
        while (size < Count + more)
        {
            size *= 2;
        }
        var bigger = new Matrix4x4[size];
        Array.Copy(Transforms, bigger, Count);
        Transforms = bigger;
    }
}
