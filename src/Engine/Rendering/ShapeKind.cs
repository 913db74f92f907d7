namespace Engine;

public enum ShapeKind
{
    Box,
    Sphere,
    Rectangle,
    Circle,
}
