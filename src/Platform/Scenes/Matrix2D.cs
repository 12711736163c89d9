using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Scenes;

/// <summary>2D affine matrix: x' = A x + C y + Tx, y' = B x + D y + Ty.</summary>
public readonly record struct Matrix2D(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Matrix2D Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>Translation, rotation (radians, counter-clockwise) and scale, applied scale first.</summary>
    public static Matrix2D FromTRS(Vector2 translation, float radians, Vector2 scale)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Matrix2D(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, translation.X, translation.Y);
    }

    public static Matrix2D operator *(Matrix2D m, Matrix2D n) => new(
        m.A * n.A + m.C * n.B,
        m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D,
        m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx,
        m.B * n.Tx + m.D * n.Ty + m.Ty);

    public Vector2 TransformPoint(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vector2 TransformVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public float Determinant => A * D - B * C;

    /// <summary>The inverse; a singular matrix (zero scale) inverts to the identity's translation-free form.</summary>
    public Matrix2D Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f)
            return new Matrix2D(1f, 0f, 0f, 1f, -Tx, -Ty);
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        return new Matrix2D(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }
}
