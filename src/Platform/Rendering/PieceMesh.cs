using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>One shape of a <see cref="PieceMesh"/>, carried by the bone at <see cref="Bone"/> in the renderer's bone array.</summary>
/// <param name="Offset">Position in the bone's space, metres.</param>
/// <param name="Euler">Turn in the bone's space, degrees.</param>
public readonly record struct MeshPiece(int Bone, PrimitiveShape Shape, Vector3 Size, Vector3 Offset, Vector3 Euler);

/// <summary>
/// A skinned mesh made of primitive shapes, each carried by one bone: what a skinned renderer draws in place of
/// a loaded mesh (armour plates on the chest and arms, a helmet on the head, a blade in the hand). Shared by
/// the renderers that use it; not changed once built.
/// </summary>
public sealed class PieceMesh : ScriptableObject
{
    private MeshPiece[] pieces = Array.Empty<MeshPiece>();

    public IReadOnlyList<MeshPiece> Pieces => pieces;

    public static PieceMesh Create(string name, params MeshPiece[] pieces)
    {
        var mesh = CreateInstance<PieceMesh>();
        mesh.Name = name;
        mesh.pieces = (MeshPiece[])pieces.Clone();
        return mesh;
    }

    /// <summary>The piece's world transform on its bone, or false when the renderer has no such bone.</summary>
    public static bool PieceMatrix(SkinnedMeshRenderer renderer, in MeshPiece piece, out Matrix4x4 world)
    {
        var bone = renderer.BoneAt(piece.Bone);
        if (bone is null || bone.IsDestroyed)
        {
            world = default;
            return false;
        }
        world = Matrix4x4.CreateFromQuaternion(Quat.Euler(piece.Euler.X, piece.Euler.Y, piece.Euler.Z))
            * Matrix4x4.CreateTranslation(piece.Offset)
            * bone.LocalToWorldMatrix;
        return true;
    }
}
