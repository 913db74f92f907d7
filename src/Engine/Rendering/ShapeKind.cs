/*
 * Selects the form ShapeRenderer draws, round or box-like, in either view.
 */
namespace Engine.Rendering;

public enum ShapeKind
{
    Box,
    Sphere,
    Rectangle,
    Circle,
}
