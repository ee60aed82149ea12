using Microsoft.Xna.Framework;

namespace Orrery.Platform.Scenes;

/// <summary>
/// Where a world object sits, relative to its parent: position in world units (y up, 100 canvas
/// units per world unit through the camera), rotation in degrees counter-clockwise, scale.
/// For UI objects only <see cref="LocalScale"/> is used (around the rect's pivot).
/// </summary>
public sealed class Transform : Component
{
    public Vector2 LocalPosition { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Local scale, then rotation, then translation, then the parent's world matrix.</summary>
    public Matrix LocalMatrix
    {
        get
        {
            // written out rather than multiplied: thousands of fragments ask every frame
            var (sin, cos) = LocalRotation == 0 ? (0f, 1f) : MathF.SinCos(MathHelper.ToRadians(LocalRotation));
            var m = Matrix.Identity;
            m.M11 = LocalScale.X * cos;
            m.M12 = LocalScale.X * sin;
            m.M21 = -LocalScale.Y * sin;
            m.M22 = LocalScale.Y * cos;
            m.M41 = LocalPosition.X;
            m.M42 = LocalPosition.Y;
            return m;
        }
    }

    public Matrix WorldMatrix
    {
        get
        {
            var parent = GameObject.Parent;
            return parent == null ? LocalMatrix : LocalMatrix * parent.Transform.WorldMatrix;
        }
    }

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Vector2.Transform(LocalPosition, Parent.WorldMatrix);
        set => LocalPosition = Parent == null ? value : Vector2.Transform(value, Matrix.Invert(Parent.WorldMatrix));
    }

    /// <summary>World rotation in degrees (sum of the chain; exact when scales are uniform).</summary>
    public float Rotation
    {
        get => Parent == null ? LocalRotation : LocalRotation + Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale as the product of the chain's scales (ignores skew from rotated parents).</summary>
    public Vector2 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, Matrix.Invert(WorldMatrix));
}
