using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A skinned character mesh, kept as data: bones (a bone may be empty), a root bone, the mesh's name and
/// the renderer's material slots. Meshes are not loaded: the backend draws the <see cref="Pieces"/> on their
/// bones, or without them the box <see cref="LocalBounds"/> around the root bone, in the first material's colour.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Transform?[] bones = Array.Empty<Transform?>();
    [SerializeField] private Transform? rootBone;
    [SerializeField] private string sharedMesh = string.Empty;
    [SerializeField] private Bounds localBounds = new(new Vector3(0f, 1f, 0f), new Vector3(0.4f, 1f, 0.4f));
    [SerializeField] private PieceMesh? pieces;

    /// <summary>The shapes drawn on the bones; null draws the bounds box.</summary>
    public PieceMesh? Pieces
    {
        get => pieces;
        set => pieces = value;
    }

    public int BoneCount => bones.Length;

    /// <summary>The bone at <paramref name="index"/>, without copying the array; null when empty or out of range.</summary>
    public Transform? BoneAt(int index) => (uint)index < (uint)bones.Length ? bones[index] : null;

    /// <summary>A copy of the bone array; assigning replaces it.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])bones.Clone();
        set => bones = value is null ? Array.Empty<Transform?>() : (Transform?[])value.Clone();
    }

    /// <summary>The bone the bounds follow; the renderer's own transform when unset.</summary>
    public Transform? RootBone
    {
        get => rootBone;
        set => rootBone = value;
    }

    /// <summary>Name of the mesh asset.</summary>
    public string SharedMesh
    {
        get => sharedMesh;
        set => sharedMesh = value ?? string.Empty;
    }

    /// <summary>Box around the mesh in the root bone's space.</summary>
    public Bounds LocalBounds
    {
        get => localBounds;
        set => localBounds = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var root = rootBone is not null && !rootBone.IsDestroyed ? rootBone : Transform;
            var world = root.LocalToWorldMatrix;
            var b = MeshRenderer.WorldBounds(world, localBounds.Extents);
            b.Center = Vector3.Transform(localBounds.Center, world);
            return b;
        }
    }
}
