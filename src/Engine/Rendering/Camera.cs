using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The view of the scene. A perspective camera looks along its object's +z with the given field of view;
/// an orthographic one shows the x-y plane, <see cref="OrthographicSize"/> world units above and below its centre.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public Color ClearColor = new(24, 26, 34);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, transform.rotation);
    public Vector3 Up => Vector3.Transform(new Vector3(0, 1, 0), transform.rotation);
}
