namespace IdleBistro.Game.Content;

/// <summary>Fits a dish icon inside its order bubble: scaled down until its outline fits the bubble's face, then centred on it.</summary>
public static class OrderIconFit
{
    /// <summary>The outline (x, y extent) a model's meshes cover, seen along <paramref name="space"/>'s z axis, in that space.</summary>
    public static (Vector2 min, Vector2 max) Outline(Transform model, Transform space)
    {
        Matrix4x4 toSpace = space.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in model.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.mesh == null) continue;
            Matrix4x4 m = part.transform.localToWorldMatrix * toSpace;
            foreach (Vector3 v in part.mesh.vertices)
            {
                Vector3 p = Vector3.Transform(v, m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (min, max);
    }

    /// <summary>Shrinks <paramref name="icon"/> until its outline fits <paramref name="face"/> (width, height) and centres it on the bubble's middle.</summary>
    public static void Fit(Transform icon, Transform bubble, Vector2 face)
    {
        var (min, max) = Outline(icon, bubble);
        Vector2 size = max - min;
        float k = MathF.Min(1f, MathF.Min(face.X / size.X, face.Y / size.Y));
        icon.localScale *= k;
        (min, max) = Outline(icon, bubble);
        Vector2 centre = (min + max) * 0.5f;
        icon.localPosition -= new Vector3(centre.X, centre.Y, 0f);
    }
}
