namespace Graveglobe.Platform;

/// <summary>A camera looking along its object's +Z with +Y up.</summary>
public sealed class Camera : Component
{
    /// <summary>Focal length in millimetres on a 24 mm tall frame: vertical field of view = 2 atan(12 / focal).</summary>
    public float FocalLength { get; set; } = 22f;
    public bool IsMain { get; set; }
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;
    public Rgba Background { get; set; } = Rgba.FromHex(0x101726);

    public float VerticalFieldOfView => 2f * MathF.Atan(12f / MathF.Max(FocalLength, 0.01f)) * Rotations.Rad2Deg;

    /// <summary>The active main camera of the active scene, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = Engine.Current.Scene;
            if (list == null) return null;
            var cams = CameraList;
            cams.Clear();
            list.FindComponents(cams);
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].IsMain && cams[i].IsActiveAndEnabled) return cams[i];
            return null;
        }
    }

    [ThreadStatic] private static List<Camera>? _cameraList;
    private static List<Camera> CameraList => _cameraList ??= new List<Camera>(4);
}
